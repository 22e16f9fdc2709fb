using Hexora.Desktop.Art;
using Xunit;
using Review = Hexora.Desktop.Art.SpriteTextures.Review;

namespace Hexora.Desktop.Tests.Art;

public sealed class TextureReviewTests
{
    [Theory]
    // drawn at about its rendering: nothing to do, whatever the small runs before
    [InlineData(1.0f, 1.0f, false, 0, Review.Keep)]
    [InlineData(1.2f, 1.0f, false, 0, Review.Keep)]            // rendered for an overshoot, resting a little smaller
    [InlineData(1.0f, 1.0f, true, 500, Review.Keep)]            // already has its chain
    // a dialog's sprite rendered for a large dialog, seen for a whole second only in a small one
    [InlineData(1.0f, 0.5f, false, 60, Review.RenderSmaller)]
    [InlineData(1.0f, 0.5f, true, 60, Review.RenderSmaller)]     // the chain goes with the smaller rendering
    // drawn small beside larger uses of it: the chain, once the small run lasts
    [InlineData(1.0f, 1.0f, false, 44, Review.Keep)]             // a shrinking animation is over before that
    [InlineData(1.0f, 1.0f, false, 45, Review.AddMipmaps)]
    public void A_review_renders_smaller_adds_a_chain_or_keeps_the_texture(
        float textureScale, float largestDrawn, bool wantsMipmaps, int smallFrames, Review expected) =>
        Assert.Equal(expected, SpriteTextures.Decide(textureScale, largestDrawn, wantsMipmaps, smallFrames));

    [Fact]
    public void A_smaller_rendering_is_never_asked_for_by_a_scale_that_snaps_back_to_the_texture_step()
    {
        // The largest draw snaps up before the comparison: a texture rendered at a step is kept for draws that snap to
        // within half an octave of it, so a sprite at rest does not flip between two renderings.
        float step = SpriteTextures.Snap(1.0f);
        Assert.Equal(Review.Keep, SpriteTextures.Decide(step, step * 0.72f, false, 0));
    }
}
