using System.Globalization;
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Physics;

namespace Hexora.UI.Debugging;

#pragma warning disable CS8981 // the developer tool keeps its short lower-case name
/// <summary>
/// A developer probe that logs the distance between two objects in world units, in screen pixels, and with both
/// world positions read as screen points and converted back, to check the unit conversions on a device.
/// </summary>
public sealed class bug : Component
#pragma warning restore CS8981
{
    public GameObject? hex1, hex2;

    public override void Awake()
    {
        if (hex1 is null || hex2 is null) return;
        Vector2 a = WorldOf(hex1), b = WorldOf(hex2);
        var log = Engine.Log;
        log.Info("dis: " + Number(Vector2.Distance(a, b)));
        log.Info("disWorldToScreen: " + Number(Vector2.Distance(WorldToScreen(a), WorldToScreen(b))));
        log.Info("disScreenToWorldPoint: " + Number(Vector2.Distance(ScreenToWorld(a), ScreenToWorld(b))));
    }

    private static Vector2 WorldOf(GameObject o) => o.Transform.Position / PhysicsWorld.CanvasUnitsPerWorldUnit;

    private Vector2 WorldToScreen(Vector2 world) => world * PhysicsWorld.CanvasUnitsPerWorldUnit * Engine.CanvasScale;

    private Vector2 ScreenToWorld(Vector2 screen) => screen / Engine.CanvasScale / PhysicsWorld.CanvasUnitsPerWorldUnit;

    private static string Number(float v) => v.ToString("0.0###", CultureInfo.InvariantCulture);
}
