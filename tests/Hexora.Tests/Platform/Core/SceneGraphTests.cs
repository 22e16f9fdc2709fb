/*
 * Checks the object tree and its lifecycle: component callbacks, update order, scene changes,
 * parenting, sibling order, tags and anchors. Destroying an object or loading a scene through
 * Engine takes effect at the end of a frame, so those tests act, check that nothing has changed
 * where that matters, step one frame and check again.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Platform.Core;

public class SceneGraphTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Calls = [];
        public int Field;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran differs from one that saw the default 0.
        /// </summary>
        public int FieldSeenInAwake = -1;
        public override void Awake() { Calls.Add("Awake"); FieldSeenInAwake = Field; }
        public override void Start() => Calls.Add("Start");
        public override void Update() => Calls.Add("Update");
        public override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// The log is static because AddComponent creates the instance, leaving no constructor through
    /// which to pass one in.
    /// </summary>
    [UpdateOrder(-10)] private sealed class Early : Component { public static List<string>? Log; public override void Update() => Log?.Add("early"); }
    [UpdateOrder(10)] private sealed class Late : Component { public static List<string>? Log; public override void Update() => Log?.Add("late"); }

    [Fact]
    public void Lifecycle_runs_awake_after_template_build_then_start_update_and_destroy()
    {
        using var f = new EngineFixture();
        var template = new Template("probe", e =>
        {
            var o = e.CreateObject("p");
            // Field is set after AddComponent returns, so seeing 42 in Awake proves that Awake
            // waits until the template has been built.
            o.AddComponent<Probe>().Field = 42;
            return o;
        });
        var obj = template.Instantiate(f.Engine, f.Canvas);
        var probe = obj.GetComponent<Probe>()!;
        Assert.Equal(42, probe.FieldSeenInAwake);

        f.Host.StepFrames(2);
        f.Engine.Destroy(obj);
        Assert.False(obj.IsDestroyed); // deferred to the end of the frame
        f.Host.StepFrames(1);
        Assert.True(obj.IsDestroyed);
        // Destroy comes after two frames, yet a third Update is expected: the object still takes
        // part in the frame at whose end it goes.
        Assert.Equal(["Awake", "Start", "Update", "Update", "Update", "OnDestroy"], probe.Calls);
    }

    [Fact]
    public void Updates_follow_the_declared_order_not_creation_order()
    {
        var log = new List<string>();
        Early.Log = log; Late.Log = log;
        using var f = new EngineFixture((e, root) =>
        {
            // Late is added first, so creation order would give the opposite result.
            root.AddComponent<Late>();
            root.AddComponent<Early>();
        });
        // Drops anything logged while the scene was loading, leaving one frame's entries.
        log.Clear();
        f.Host.StepFrames(1);
        Assert.Equal(["early", "late"], log);
    }

    [Fact]
    public void Scene_load_keeps_survivors_and_drops_the_rest_at_the_end_of_the_frame()
    {
        using var f = new EngineFixture();
        var survivor = f.Engine.CreateObject("Survivor");
        f.Engine.DontDestroyOnLoad(survivor);
        var doomed = f.Engine.CreateObject("Doomed");

        f.Engine.Scenes.LoadScene("Other");
        // The switch is pending until the frame ends, so the old scene is still active here.
        Assert.Equal("Test", f.Engine.Scenes.ActiveSceneName);
        f.Host.StepFrames(1);

        Assert.Equal("Other", f.Engine.Scenes.ActiveSceneName);
        Assert.False(survivor.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
        Assert.True(f.Canvas.IsDestroyed);
        Assert.Contains(f.Engine.RootObjects, o => o.Name == "OtherRoot");
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_position()
    {
        using var f = new EngineFixture();
        var a = f.Box("A", new Vector2(100, 100), new Vector2(10, 10));
        var b = f.Box("B", new Vector2(500, 300), new Vector2(10, 10));
        b.Transform.LocalScale = new Vector2(2, 2);
        var child = f.Box("C", new Vector2(120, 130), new Vector2(10, 10));

        var before = child.Transform.Position;
        child.SetParent(b, worldPositionStays: true);
        Assert.Equal(before, child.Transform.Position);
        // Under a parent scaled by 2, a local scale of 0.5 keeps the child's world size at 1.
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Transform.LocalScale);

        // Without worldPositionStays the local values carry over unchanged, so the scale stays 0.5
        // even though A is unscaled, and the world position moves.
        child.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(0.5f, 0.5f), child.Transform.LocalScale);
        Assert.NotEqual(before, child.Transform.Position);
    }

    [Fact]
    public void Sibling_order_and_tags()
    {
        using var f = new EngineFixture();
        var a = f.Box("A", Vector2.Zero, Vector2.One);
        var b = f.Box("B", Vector2.Zero, Vector2.One);
        b.SetAsFirstSibling();
        Assert.Equal([b, a], f.Canvas.Children);
        b.SetAsLastSibling();
        Assert.Equal([a, b], f.Canvas.Children);

        a.Tag = "Manager";
        Assert.Same(a, f.Engine.FindWithTag("Manager"));
        // The tag lookup stops finding the object once the frame has completed its destruction.
        f.Engine.Destroy(a);
        f.Host.StepFrames(1);
        Assert.Null(f.Engine.FindWithTag("Manager"));
    }

    /// <summary>
    /// The canvas measures 1080 × 1920, so the anchor fractions pick a point on it and
    /// AnchoredPosition is added: the centre case gives (540 + 10, 960 + 20) = (550, 980).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]      // anchored at the parent's lower-left corner
    [InlineData(1f, 1f, 1080f, 1920f)] // upper-right
    [InlineData(0.5f, 0.5f, 540f, 960f)]
    public void Anchors_place_the_pivot_relative_to_the_parent(float ax, float ay, float x, float y)
    {
        using var f = new EngineFixture();
        var o = f.Engine.CreateObject("o", f.Canvas);
        o.Transform.Anchor = new Vector2(ax, ay);
        o.Transform.AnchoredPosition = new Vector2(10, 20);
        f.Host.StepFrames(1);
        Assert.Equal(new Vector2(x + 10, y + 20), o.Transform.Position);
    }
}
