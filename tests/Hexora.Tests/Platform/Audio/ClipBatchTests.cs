/*
 * Checks that ClipBatch, which renders clip requests with a given number of workers, keeps the
 * order of the requests and yields the same samples as rendering each recipe alone, and that it
 * refuses a request whose loop flag contradicts its recipe.
 */
using Hexora.Platform.Audio.Synthesis;
using Xunit;

namespace Hexora.Tests.Platform.Audio;

public sealed class ClipBatchTests
{
    private const int Rate = 44100;

    // A loop with voices enough to spread over its parts, and two one-shots.
    private static readonly ClipRequest[] Requests =
    [
        new("loop", () => ClipRecipe.Loop(new Arrangement()
            .Add(0, Instrument.Kick()).Add(0.25, Instrument.Hat(3)).Add(0.5, Instrument.Pad(220f, 0.4f))
            .Add(0.75, Instrument.Bell(880f)).Add(0.9, Instrument.Bass(110f, 0.3f)), Rate), 0.5f, Loops: true),
        new("bell", () => ClipRecipe.OneShot(new Arrangement().Add(0, Instrument.Bell(660f))), 0.4f, Loops: false),
        new("tick", () => ClipRecipe.OneShot(new Arrangement().Add(0, Instrument.Snap(5))), 0.3f, Loops: false),
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(16)]
    public void A_batch_renders_each_clip_as_rendering_it_alone_would_however_many_workers(int workers)
    {
        var clips = new ClipBatch(Requests, Rate).Render(workers);

        Assert.Equal(Requests.Select(r => r.Name), clips.Select(c => c.Name));
        // Samples are compared without tolerance. Float addition depends on its order, so mixing a
        // loop's voices in an order that varied with the workers could already fail here.
        foreach (var (request, clip) in Requests.Zip(clips))
            Assert.Equal(request.Recipe().Render(request.Name, request.Peak, Rate).Samples, clip.Samples);
    }

    [Fact]
    public void An_empty_batch_renders_nothing() => Assert.Empty(new ClipBatch([], Rate).Render(4));

    [Fact]
    public void A_request_that_calls_a_loop_a_one_shot_is_refused()
    {
        // The copy changes only the flag, so its recipe still builds a loop.
        var wrong = Requests[0] with { Loops = false };
        Assert.Throws<InvalidOperationException>(() => new ClipBatch([wrong], Rate).Render(2));
    }
}
