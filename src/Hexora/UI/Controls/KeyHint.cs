using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Hexora.Supply;

namespace Hexora.UI.Controls;

/// <summary>
/// Key caps that name the keys of what they stand beside (a settings row's Left and Right, a tray's number key). They
/// show while the player uses the keys and hide again when the mouse moves, together with the focus ring.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>For a tray's hint: the tray, whose number key (the key that takes it) is worked out from where the trays stand now.</summary>
    public HexGenerationField? Tray;
    /// <summary>For a tray's hint: the label that shows its number.</summary>
    public Label? Number;
    private IntentPlay? play;
    private Key? shownKey;
    private bool shownOnce;

    public override void Update()
    {
        if (Tray is null || Number is null) return;
        play ??= Engine.FindObjectOfType<IntentPlay>();
        var key = (play?.TrayNumber(Tray) ?? -1) switch
        {
            0 => Engine.Input.Keys.KeyOf(Intent.Choose1),
            1 => Engine.Input.Keys.KeyOf(Intent.Choose2),
            2 => Engine.Input.Keys.KeyOf(Intent.Choose3),
            _ => null,
        };
        if (shownOnce && key == shownKey) return;
        shownOnce = true;
        shownKey = key;
        Number.Text = key is { } k ? KeyCapButton.NameOf(Engine, k) : "";
    }
}
