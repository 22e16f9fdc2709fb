/*
 * Ties the shared settings controls to the saved state and shows them as a dialog, filling them
 * from the save before it opens and saving again on close.
 */
using Hexora.Platform.Core;
using Hexora.Records;

namespace Hexora.UI.Settings;

/// <summary>The menu's settings dialog.</summary>
public sealed class SettingsManager : SettingsPanel
{
    public GameObject? SettingContainer;
    private SaveSystem? saveSystemScript;

    /// <summary>
    /// Looks the service up again while the field is null, so a read before Awake still works.
    /// </summary>
    protected override SaveSystem? SaveState => saveSystemScript ??= Services.Get<SaveSystem>();

    // The menu stores what it plays: the rounded value.
    protected override float VolumeToApply(float stored, float sliderValue) => stored;

    public override void Awake()
    {
        // Subscribes the slider handlers; without it, volume changes would not be stored.
        base.Awake();
        saveSystemScript = Services.Get<SaveSystem>();
    }

    public void OpenSettings()
    {
        if (SettingContainer is null) return;
        SetSettings();
        if (Container is not null) DialogAnimation.Prepare(Container);
        SettingContainer.SetAsLastSibling();
        SettingContainer.SetActive(true);
        DialogAnimation.Show(Background, Container);
    }

    public void CloseSettings()
    {
        // Comes before the null check, so settings are saved even without a container.
        SaveState?.Save();
        if (SettingContainer is null) return;
        DialogAnimation.Hide(Background, Container, () => SettingContainer.SetActive(false));
    }

    /// <summary>Reloads the saved state (a test action).</summary>
    public void LoadSaveTest() => SaveState?.Load();
}
