using Hexora.Platform.Core;
using Hexora.Platform.UI;

namespace Hexora.UI.Debugging;

/// <summary>A developer label that reports what kind of device the game believes it runs on.</summary>
public sealed class DeviceType : Component
{
    public override void Awake()
    {
        if (GetComponent<Label>() is { } label) label.Text = Report(Engine.Device);
    }

    public static string Report(Platform.Device.DeviceInfo device) =>
        "Device Type:" + device.DeviceTypeName
        + "\napllication is mobile " + device.IsMobilePlatform
        + "\ntouch supported " + device.TouchSupported;
}
