using System.Numerics;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;

namespace Hexora.Desktop.Diagnostics;

/// <summary>A button as the window shows it: object name and rectangle in window pixels (origin top-left, y down).</summary>
public readonly record struct WidgetRect(string Name, float X, float Y, float Width, float Height);

/// <summary>
/// Writes "widgets" trace events listing every active button with its on-screen rectangle, so tools and tests can
/// click real buttons: once when a scene loads, and again whenever the buttons have moved and then held still for
/// <see cref="SettleFrames"/> frames (intro animations done), with "reason" "scene_loaded" or "settled".
/// </summary>
public sealed class WidgetReporter(Engine engine, TraceWriter trace)
{
    public const int SettleFrames = 10;

    private readonly List<Button> buttons = [];
    private long lastSignature, reportedSignature;
    private int stableFrames;
    private bool awaitingSettle;

    public void OnSceneLoaded()
    {
        Report("scene_loaded");
        awaitingSettle = true;
        stableFrames = 0;
    }

    /// <summary>Called after every frame; cheap and allocation-free unless it reports.</summary>
    public void AfterFrame()
    {
        long signature = Signature();
        if (signature != lastSignature)
        {
            lastSignature = signature;
            stableFrames = 0;
            return;
        }
        if (++stableFrames != SettleFrames) return;
        if (awaitingSettle || signature != reportedSignature) Report("settled");
        awaitingSettle = false;
    }

    private void Report(string reason)
    {
        var list = Collect(engine, buttons);
        var widgets = new List<Dictionary<string, object?>>(list.Count);
        foreach (var w in list)
            widgets.Add(new Dictionary<string, object?>
            {
                ["name"] = w.Name,
                ["x"] = MathF.Round(w.X, 1),
                ["y"] = MathF.Round(w.Y, 1),
                ["width"] = MathF.Round(w.Width, 1),
                ["height"] = MathF.Round(w.Height, 1),
            });
        trace.Write("widgets", new Dictionary<string, object?>
        {
            ["scene"] = engine.Scenes.ActiveSceneName,
            ["reason"] = reason,
            ["screen"] = new[] { (int)engine.ScreenSize.X, (int)engine.ScreenSize.Y },
            ["widgets"] = widgets,
        });
        reportedSignature = lastSignature = Signature();
    }

    private long Signature()
    {
        buttons.Clear();
        engine.FindObjectsOfType(buttons);
        long h = 17;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.GameObject.ActiveInHierarchy) continue;
            var (min, max) = PixelBounds(engine, b);
            h = h * 31 + (long)MathF.Round(min.X) * 7919 + (long)MathF.Round(min.Y) * 104729
                + (long)MathF.Round(max.X) * 1299709 + (long)MathF.Round(max.Y) * 15485863;
        }
        return h;
    }

    /// <summary>Every active, live button and its window-pixel rectangle.</summary>
    public static List<WidgetRect> Collect(Engine engine, List<Button>? scratch = null)
    {
        scratch ??= [];
        scratch.Clear();
        engine.FindObjectsOfType(scratch);
        var result = new List<WidgetRect>();
        foreach (var b in scratch)
        {
            if (!b.GameObject.ActiveInHierarchy || b.GameObject.IsDestroyed) continue;
            var (min, max) = PixelBounds(engine, b);
            result.Add(new WidgetRect(b.GameObject.Name, min.X, min.Y, max.X - min.X, max.Y - min.Y));
        }
        return result;
    }

    private static (Vector2 Min, Vector2 Max) PixelBounds(Engine engine, Button b)
    {
        var t = b.Transform;
        var r = t.LocalRect;
        var world = t.WorldMatrix;
        float s = engine.CanvasScale, h = engine.ScreenSize.Y;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector2> corners = [r.Min, r.Max, new(r.Min.X, r.Max.Y), new(r.Max.X, r.Min.Y)];
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, world);
            var px = new Vector2(p.X * s, h - p.Y * s);
            min = Vector2.Min(min, px);
            max = Vector2.Max(max, px);
        }
        return (min, max);
    }
}
