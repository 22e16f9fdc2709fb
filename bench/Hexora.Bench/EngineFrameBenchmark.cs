/*
 * Builds a scene on a headless host once, outside the timing, then advances that same host by one
 * frame per benchmark call, so tween progress carries over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.Tweening;
using Hexora.Platform.UI;

namespace Hexora.Bench;

/// <summary>One engine frame (updates, tweens, display list) over 300 widgets with 500 live tweens.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The scene is registered while the host is constructed, because the load below finds it
        // by name.
        host = new HeadlessHost(new HostOptions { Seed = 1 }, e => e.Scenes.Register("Bench", Build));
        host.LoadScene("Bench");
        host.StepFrames(120);
    }

    private static void Build(Engine e)
    {
        var root = e.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        for (int i = 0; i < 300; i++)
        {
            var o = e.CreateObject("w" + i, root);
            o.Transform.Anchor = Vector2.Zero;
            o.Transform.SizeDelta = new Vector2(30, 30);
            // Thirty widgets to a row, ten rows: i = 31 lands in column 1, row 1, at (35, 100).
            o.Transform.AnchoredPosition = new Vector2(i % 30 * 35, i / 30 * 100);
            if (i % 3 == 0) o.AddComponent<Label>().Text = "Label " + i;
            else o.AddComponent<Image>();
            // 250 widgets with two tweens each give the 500; the last 50 stay still.
            if (i < 250)
            {
                // Endless loops keep the tween count constant however many frames the benchmark
                // runs; a finite tween would end and lighten later frames.
                o.Transform.ScaleTo(1.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
                o.Transform.RotateTo(30, 1.3f).SetLoops(-1, LoopType.Yoyo);
            }
        }
    }

    [Benchmark]
    public void Frame() => host.StepOneFrame(1 / 60f);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
