using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Hexora.Supply;

namespace Hexora.UI.Controls;

/// <summary>
/// Key caps that name the keys of what they stand beside (a settings row's Left and Right, a tray's number). They
/// show while the player uses the keys and hide again when the mouse moves, together with the focus ring.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>For a tray's hint: the tray, whose number key is worked out from where the trays stand now.</summary>
    public HexGenerationField? Tray;
    /// <summary>For a tray's hint: the label that shows its number.</summary>
    public Label? Number;
    private IntentPlay? play;
    private int shownNumber;

    public override void Update()
    {
        if (Tray is null || Number is null) return;
        play ??= Engine.FindObjectOfType<IntentPlay>();
        int number = (play?.TrayNumber(Tray) ?? -1) + 1;
        if (number == shownNumber) return;
        shownNumber = number;
        Number.Text = number > 0 ? NumberText(number) : "";
    }

    private static string NumberText(int n) => n switch { 1 => "1", 2 => "2", 3 => "3", _ => n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
}
