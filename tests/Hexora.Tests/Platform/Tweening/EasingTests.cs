/*
 * Checks the easing function that turns a progress value and a curve name into an eased fraction.
 * Two theories run over each member of the curve enum, so a newly added curve is covered without
 * editing them; the third compares chosen curves with numbers worked out from their formulas. The
 * tests share no state.
 */
using Hexora.Platform.Tweening;
using Xunit;

namespace Hexora.Tests.Platform.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EveryCurveStartsAtZeroAndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, so a late frame can't push a curve past its end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void OutAndInOutCurvesMirrorTheirInCurve(Ease ease)
    {
        string name = ease.ToString();
        // Only a plain In curve leads to checks; its partners are built from the name, so InQuad
        // yields OutQuad and InOutQuad. A new In curve without both partners makes Enum.Parse
        // throw.
        if (!name.StartsWith("In") || name.StartsWith("InOut")) return;
        var outCurve = Enum.Parse<Ease>("Out" + name[2..]);
        var inOutCurve = Enum.Parse<Ease>("InOut" + name[2..]);
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // For InQuad at t = 0.25 this compares 1 - 0.75² = 0.4375 with OutQuad(0.25).
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(outCurve, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOutCurve, 1f - t), Easing.Evaluate(inOutCurve, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.075f, 1f)]
    public void KnownValuesOfTheStandardCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
}
