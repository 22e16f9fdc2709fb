/*
 * Builds the developer overlay in a corner of the debug layer. BuildDebugOverlay lays out a report
 * label and a column of buttons, and DebugAction makes each button and sets one flag on its
 * DebugButton. The components do the work afterwards; nothing is returned.
 */
using Hexora.UI;
using System.Numerics;
using Hexora.Platform;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.UI.Debugging;

namespace Hexora.App.Scenes;

// The developer overlay (only with --debug): the device report, the saved-state buttons and the distance probe.
public static partial class ShellSceneBuilder
{
    public const string DebugOverlayName = "DebugOverlay";

    private static void BuildDebugOverlay(SceneContext ctx, GameObject? probeA, GameObject? probeB)
    {
        var e = ctx.Engine;
        // Anchored to the bottom-left corner. At scale 0.8 the panel covers 368 by 384 units,
        // which leaves 16 to the left and 18 below.
        var overlay = Ui.Node(e, ctx.Debug, DebugOverlayName, new Vector2(200, 210), new Vector2(460, 480), Vector2.Zero);
        overlay.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        var panel = Ui.Image(e, overlay, "Panel", "panel_small", Vector2.Zero, new Vector2(460, 480));
        panel.Color = Color.White with { A = 0.85f };

        var report = Ui.Label(e, overlay, "DeviceType", "", new Vector2(0, 150), new Vector2(420, 150), Theme.SmallSize * 0.7f, Theme.TextMuted);
        report.FontId = RegularFont;
        report.HorizontalAlignment = HAlign.Left;
        report.AutoShrink = true;
        report.AddComponent<DeviceType>();

        DebugAction(e, overlay, "DeleteSaveButton", "Debug.DeleteSave", 30, b => b.DeleteBtn = true);
        DebugAction(e, overlay, "AddChipsButton", "Debug.AddChips", -80, b => b.AddChips = true);
        DebugAction(e, overlay, "SaveButton", "Debug.Save", -190, b => b.AddVIP = true);

        // The probe compares two objects, so it is added only when both were passed in.
        if (probeA is not null && probeB is not null)
        {
            var probe = overlay.AddComponent<bug>();
            probe.hex1 = probeA;
            probe.hex2 = probeB;
        }
    }

    private static void DebugAction(Engine e, GameObject overlay, string name, string term, float y, Action<DebugButton> flags)
    {
        var button = TextButton(e, overlay, name, "button_secondary", new Vector2(0, y), new Vector2(400, 96), term, Theme.SmallSize * 0.8f);
        // The flag is set once, while building, and not on a click; no click listener is added
        // here.
        flags(button.AddComponent<DebugButton>());
    }
}
