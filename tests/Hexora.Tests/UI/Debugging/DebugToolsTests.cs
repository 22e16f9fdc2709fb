/*
 * Checks the developer tools: the overlay that depends on the device's debug flag, the device
 * report, the debug button and the distance probe. ShellHost supplies a host on the menu scene.
 * The button and the probe are put on bare objects and do their setup as they are added, so their
 * fields are filled in beforehand and no frame is stepped.
 */
using Hexora.App;
using Hexora.App.Scenes;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;
using Hexora.Tests.UI.Shell;
using Hexora.UI.Debugging;
using Xunit;

namespace Hexora.Tests.UI.Debugging;

public class DebugToolsTests
{
    private static HeadlessHost WithDebug(bool debug, string scene)
    {
        var host = ShellHost.Menu();
        // The flag has to be set before the load, since the overlay is made or left out while the
        // scene is built. That is why the menu is loaded again even when the host already shows
        // it.
        host.Engine.Device.DebugMode = debug;
        host.LoadScene(scene);
        return host;
    }

    private static bool HasOverlay(HeadlessHost host) =>
        host.Engine.RootObjects.Any(r => r.FindInChildren(ShellSceneBuilder.DebugOverlayName) is not null);

    [Theory]
    [InlineData(false, "Menu")]
    [InlineData(true, "Menu")]
    [InlineData(false, "Gameplay")]
    [InlineData(true, "Gameplay")]
    public void The_developer_overlay_exists_only_in_debug_mode(bool debug, string scene)
    {
        using var host = WithDebug(debug, scene);
        Assert.Equal(debug, HasOverlay(host));
    }

    [Fact]
    public void The_device_report_names_the_device_type_mobile_and_touch()
    {
        using var host = WithDebug(true, "Menu");
        var label = ShellHost.Find(host, "DeviceType").GetComponent<Label>()!;
        Assert.Equal("Device Type:Desktop\napllication is mobile False\ntouch supported False", label.Text);
    }

    [Fact]
    public void A_debug_button_replaces_its_click_actions_and_runs_delete_chips_and_save_in_that_order()
    {
        using var host = ShellHost.Menu();
        var save = ShellHost.Save(host);
        save.ChipsInGame = 1000;
        var obj = host.Engine.CreateObject("Debug");
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        bool oldActionRan = false;
        button.OnClick.AddListener(() => oldActionRan = true);
        var debug = new DebugButton { DeleteBtn = true, AddChips = true, AddVIP = true };
        obj.AddComponent(debug);

        // Three listeners are left, one for each flag set above, so the listener added earlier is
        // gone. They are counted without a frame step, right after the component is added.
        Assert.Equal(3, button.OnClick.Count);
        button.Click();

        Assert.False(oldActionRan);
        // The deletion leaves the balance in memory alone: 1000 plus the 20000 added makes 21000.
        // The stored value checked below depends on the order, as a deletion after the save would
        // leave nothing and GetLong would return its default, 0.
        Assert.Equal(21000, save.ChipsInGame);
        Assert.Contains("Delete", host.LogLines.Lines);
        // Deleted first, then written back whole with the new balance.
        Assert.Equal(21000, host.Engine.Preferences.GetLong("ChipsInGame", 0));
    }

    [Fact]
    public void The_distance_probe_logs_three_distances()
    {
        using var host = ShellHost.Menu();
        var a = host.Engine.CreateObject("A");
        var b = host.Engine.CreateObject("B");
        a.Transform.Position = new System.Numerics.Vector2(0, 0);
        // The offsets 576 and 768 give a distance of 960, and 960 / 192 = 5, logged with one
        // decimal. The other two distances are only matched by their prefix.
        b.Transform.Position = new System.Numerics.Vector2(192 * 3, 192 * 4);
        var probe = new bug { hex1 = a, hex2 = b };
        host.Engine.CreateObject("Probe").AddComponent(probe);

        Assert.Contains("dis: 5.0", host.LogLines.Lines);
        Assert.Contains(host.LogLines.Lines, l => l.StartsWith("disWorldToScreen: ", StringComparison.Ordinal));
        Assert.Contains(host.LogLines.Lines, l => l.StartsWith("disScreenToWorldPoint: ", StringComparison.Ordinal));
    }
}
