using Hexora.Game;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Records;
using Hexora.UI.Access;
using Hexora.UI.Sound;

namespace Hexora.UI.Settings;

/// <summary>
/// The controls the settings dialog and the pause menu share: effects and music volume (slider and icon), the
/// haptics switch, the language arrows and the version line. Every change goes straight into the saved state.
/// </summary>
public abstract class SettingsPanel : Component
{
    public const string LanguageTerm = "Settings.Language";
    public const string VersionTerm = "Settings.Version";
    public const string TextSizeTerm = "Settings.TextSizeValue";
    public const float IconVolumeTweenTime = 0.2f;

    public Image? Background;
    public AlphaGroup? Container;
    public Slider? SoundSlider, MusicSlider;
    public CustomToggle? HapticsToggle;
    public Label? LanguageText, VersionText;
    /// <summary>The accessibility rows: the palette's name, the reduced-motion switch and the text size.</summary>
    public Label? PaletteText, TextSizeText;
    public CustomToggle? MotionToggle;
    /// <summary>The speaker and note icons; they show the crossed-out picture at volume 0.</summary>
    public Image? SoundIcon, MusicIcon;

    /// <summary>Where this dialog reads and writes the settings.</summary>
    protected abstract SaveSystem? SaveState { get; }

    /// <summary>The volume given to the sound source after a slider move: the stored value or the raw slider value.</summary>
    protected abstract float VolumeToApply(float stored, float sliderValue);

    protected SoundManager? Sounds => Services.Get<SoundManager>();

    public override void Awake()
    {
        if (SoundSlider is not null) SoundSlider.OnValueChanged += _ => OnValueChangedSound();
        if (MusicSlider is not null) MusicSlider.OnValueChanged += _ => OnValueChangedMusic();
    }

    public void SetSettings()
    {
        SetHaptincs();
        SetMotion();
        if (SaveState is { } save)
        {
            SoundSlider?.SetValueWithoutNotify(save.Sound);
            MusicSlider?.SetValueWithoutNotify(save.Music);
        }
        RefreshIcons();
        RefreshTexts();
    }

    /// <summary>The palette one step left or right; the art follows at once, the rest of the colours from the next scene.</summary>
    public void PaletteButton(bool left)
    {
        if (SaveState is not { } save) return;
        save.ColourPalette = SettingsRules.Step(save.ColourPalette, left, SavedEntries.PaletteCount);
        save.Save();
        AccessSettings.Apply(Engine, save);
        RefreshTexts();
    }

    /// <summary>Reduced motion on or off (a key on its row); the same as a press when it changes anything.</summary>
    public void SetMotionTo(bool on)
    {
        if (SaveState is { } save && save.ReducedMotion != on) MotionButton();
    }

    public void MotionButton()
    {
        if (SaveState is not { } save) return;
        save.ReducedMotion = !save.ReducedMotion;
        save.Save();
        AccessSettings.Apply(Engine, save);
        SetMotion();
    }

    /// <summary>The text size one step left or right; it takes effect from the next scene.</summary>
    public void TextSizeButton(bool left)
    {
        if (SaveState is not { } save) return;
        var sizes = SavedEntries.TextSizes;
        int at = Math.Max(0, IndexOf(sizes, save.TextSize));
        save.TextSize = sizes[SettingsRules.Step(at, left, sizes.Count)];
        save.Save();
        RefreshTexts();
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == value) return i;
        return -1;
    }

    private void SetMotion()
    {
        if (MotionToggle is null) return;
        if (SaveState is { ReducedMotion: true }) MotionToggle.On();
        else MotionToggle.Off();
    }

    public void SetHaptincs()
    {
        if (HapticsToggle is null) return;
        // With no save system the switch shows off, the same as a saved false.
        if (SaveState is { Vibration: true }) HapticsToggle.On();
        else HapticsToggle.Off();
    }

    public void HapticsButton()
    {
        if (SaveState is not { } save) return;
        save.Vibration = !save.Vibration;
        save.Save();
        SetHaptincs();
    }

    /// <summary>Sets the haptics switch to <paramref name="on"/> (a keyboard step): the same as pressing it when it differs.</summary>
    public void SetHapticsTo(bool on)
    {
        if (SaveState is { } save && save.Vibration != on) HapticsButton();
    }

    public void OnValueChangedSound()
    {
        if (SoundSlider is null) return;
        float stored = SettingsRules.StoredVolume(SoundSlider.Value);
        if (SaveState is { } save)
        {
            save.Sound = stored;
            save.Save();
        }
        // Outside the save check, so the volume is still passed on when there is no save system.
        Sounds?.SoundFromSetting(VolumeToApply(stored, SoundSlider.Value));
        RefreshIcons();
    }

    public void OnValueChangedMusic()
    {
        if (MusicSlider is null) return;
        float stored = SettingsRules.StoredVolume(MusicSlider.Value);
        if (SaveState is { } save)
        {
            save.Music = stored;
            save.Save();
        }
        Sounds?.MusicFromSetting(VolumeToApply(stored, MusicSlider.Value));
        RefreshIcons();
    }

    public void SoundButton()
    {
        if (SoundSlider is null) return;
        // The earlier level is not remembered: a press at 0.4 gives 0, and a press at 0 gives 1.
        float target = SettingsRules.ToggledVolume(SoundSlider.Value);
        SoundSlider.ValueTo(target, IconVolumeTweenTime);
        if (SaveState is not { } save) return;
        // Stores the end value at once instead of waiting for the slider's tween to arrive there.
        save.Sound = target;
        save.Save();
    }

    public void MusicButton()
    {
        if (MusicSlider is null) return;
        float target = SettingsRules.ToggledVolume(MusicSlider.Value);
        MusicSlider.ValueTo(target, IconVolumeTweenTime);
        if (SaveState is not { } save) return;
        save.Music = target;
        save.Save();
    }

    public void LanguageButton(bool left)
    {
        if (SaveState is not { } save) return;
        // Wraps at both ends: with three languages, left from 0 gives 2 and right from 2 gives 0.
        save.Language = SettingsRules.NextLanguage(save.Language, left, SettingsRules.LanguageCount);
        save.Save();
        SetLanguage(save.Language);
    }

    public void SetLanguage(int LanguageOrderInList)
    {
        var names = GameEconomy.ListOfStringLanguage;
        if (LanguageOrderInList < 0 || LanguageOrderInList >= names.Count) return;
        string name = names[LanguageOrderInList];
        if (!Engine.Localization.HasLanguage(name)) return;
        Engine.Localization.CurrentLanguage = name;
        if (Engine.TraceEnabled) Engine.Trace("language", ("name", name));
        RefreshTexts();
    }

    private void RefreshTexts()
    {
        if (LanguageText is not null) LocalizedLabel.Attach(LanguageText, LanguageTerm);
        if (VersionText is not null) LocalizedLabel.Attach(VersionText, VersionTerm, Engine.Device.AppVersion);
        var save = SaveState;
        if (PaletteText is not null) LocalizedLabel.Attach(PaletteText, ColourPalettes.At(save?.ColourPalette ?? 0).Term);
        if (TextSizeText is not null) LocalizedLabel.Attach(TextSizeText, TextSizeTerm, save?.TextSize ?? SavedEntries.NormalTextSize);
    }

    private void RefreshIcons()
    {
        SetIcon(SoundIcon, SoundSlider, "icon_sound", "icon_sound_off");
        SetIcon(MusicIcon, MusicSlider, "icon_music", "icon_music_off");
    }

    private void SetIcon(Image? icon, Slider? slider, string audible, string silent)
    {
        if (icon is null || slider is null) return;
        // Any value above 0 counts as audible; when the sprite is not found the icon keeps its
        // present picture.
        icon.Sprite = Engine.Sprites.Find(slider.Value > 0 ? audible : silent) ?? icon.Sprite;
    }
}
