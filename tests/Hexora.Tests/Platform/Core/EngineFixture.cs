/*
 * Starts a headless engine for the platform tests and loads a scene holding a scaled root canvas,
 * to which tests add objects with Box.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Hosting;
using Hexora.Platform.UI;

namespace Hexora.Tests.Platform.Core;

/// <summary>A bare engine in a headless host with one scene "Test" whose content each test builds.</summary>
internal sealed class EngineFixture : IDisposable
{
    public EngineFixture(Action<Engine, GameObject>? build = null, long seed = 1)
    {
        Host = new HeadlessHost(new HostOptions { Seed = seed }, e =>
        {
            // Registration only stores the builder; LoadScene below runs it, which sets Canvas
            // before the optional build callback is invoked.
            e.Scenes.Register("Test", eng =>
            {
                var root = eng.CreateObject("Canvas");
                root.AddComponent<Canvas>();
                root.AddComponent<CanvasScaler>();
                Canvas = root;
                build?.Invoke(eng, root);
            });
            // A second scene for tests that switch scenes.
            e.Scenes.Register("Other", eng => eng.CreateObject("OtherRoot"));
        });
        Host.LoadScene("Test");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameObject Canvas { get; private set; } = null!;

    public GameObject Box(string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent ?? Canvas);
        // Anchoring at the parent's lower-left corner makes center a plain offset from that
        // corner.
        o.Transform.Anchor = Vector2.Zero;
        o.Transform.SizeDelta = size;
        o.Transform.AnchoredPosition = center;
        return o;
    }

    public void Dispose() => Host.Dispose();
}
