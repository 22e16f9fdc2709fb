/*
 * Scripts a pointer against a small scene and checks which events reach a handler, in which order
 * and at what memory cost. Setup builds a hit area inside a parent that carries the Recorder, the
 * tests queue pointer actions, and StepFrames plays them. The plain routing tests step as many
 * frames as they queued actions.
 */
using System.Numerics;
using Hexora.Platform.Core;
using Hexora.Platform.Input;
using Hexora.Platform.UI;
using Xunit;

namespace Hexora.Tests.Platform.Core;

public class InputRoutingTests
{
    /// <summary>
    /// Sits on the parent and logs each event by a short name, so a test can compare the whole
    /// sequence at once.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public Vector2 DragTotal;
        public void OnPointerDown(PointerEvent e) => Events.Add("down");
        public void OnPointerUp(PointerEvent e) => Events.Add("up");
        public void OnPointerClick(PointerEvent e) => Events.Add("click");
        public void OnBeginDrag(PointerEvent e) => Events.Add("begin");
        public void OnDrag(PointerEvent e) { Events.Add("drag"); DragTotal += e.Delta; }
        public void OnEndDrag(PointerEvent e) => Events.Add("end");
    }

    /// <summary>
    /// Only the child has an Image, so a press lands there and the parent's recorder hears of it
    /// through bubbling. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (EngineFixture F, Recorder R) Setup()
    {
        var f = new EngineFixture();
        var parent = f.Box("Handler", new Vector2(500, 500), new Vector2(300, 300));
        var r = parent.AddComponent<Recorder>();
        var child = f.Box("Hit", new Vector2(150, 150), new Vector2(100, 100), parent);
        child.AddComponent<Image>();
        f.Host.StepFrames(1); // build the display list so the child can be hit
        return (f, r);
    }

    [Fact]
    public void A_press_that_stays_under_the_threshold_is_a_tap_and_bubbles_to_the_parent()
    {
        var (f, r) = Setup();
        using var _ = f;
        f.Host.Pointer.Press(500, 500);
        f.Host.Pointer.MoveTo(505, 503);
        f.Host.Pointer.Release();
        f.Host.StepFrames(3);
        Assert.Equal(["down", "up", "click"], r.Events);
    }

    /// <summary>
    /// The second move, to x = 560, leaves the child, which spans 450 to 550, yet the drag stays
    /// with the same handler. A drag ends with "end" before "up" and gives no click.
    /// </summary>
    [Fact]
    public void A_press_that_passes_the_threshold_is_a_drag_with_the_movement_since_the_last_event()
    {
        var (f, r) = Setup();
        using var _ = f;
        f.Host.Pointer.Press(500, 500);
        f.Host.Pointer.MoveTo(530, 500);
        f.Host.Pointer.MoveTo(560, 520);
        f.Host.Pointer.Release();
        f.Host.StepFrames(4);
        Assert.Equal(["down", "begin", "drag", "drag", "end", "up"], r.Events);
        // The sum covers the whole way from the press, so the move that passed the threshold is
        // not lost: (30, 0) plus (30, 20).
        Assert.Equal(new Vector2(60, 20), r.DragTotal); // y up in screen pixels, scale 1
    }

    [Fact]
    public void A_press_outside_every_target_reaches_nobody()
    {
        var (f, r) = Setup();
        using var _ = f;
        // The parent spans 350 to 650 on both axes, so this point misses it as well as the child.
        f.Host.Pointer.Press(100, 100);
        f.Host.Pointer.Release();
        f.Host.StepFrames(2);
        Assert.Empty(r.Events);
    }

    /// <summary>Counted with no other test running (see <see cref="Automation.MemoryCollection"/>).</summary>
    [Collection("Memory")]
    public sealed class Allocation
    {
        [Fact]
        public void Dragging_allocates_nothing_per_frame()
        {
            var (f, r) = Setup();
            using var _ = f;
            f.Host.Pointer.Press(500, 500);
            // Together with the press this queues 101 actions, more than the 60 + 40 frames
            // stepped below, so the measured frames still have moves to handle.
            for (int i = 0; i < 100; i++) f.Host.Pointer.MoveTo(500 + i % 50, 500 + i % 7);
            f.Host.StepFrames(60); // warm-up: press, drag begun, first moves
            r.Events.Capacity = 1000; // the recorder's own list must not grow while we measure
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.StepFrames(40);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Guards against a pass in which no drag took place and so nothing could allocate.
            Assert.Contains("drag", r.Events);
        }
    }
}
