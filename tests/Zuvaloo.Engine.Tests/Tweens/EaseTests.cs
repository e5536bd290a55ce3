/*
 * Tests the easing curves through Easing.Evaluate by the properties they share: fixed ends,
 * symmetry, in/out mirroring, known points and overshoot. Each theory runs once per listed ease,
 * and comparisons away from the exact ends allow for float rounding.
 */
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means a newly added ease gets the end-point test without being
        // listed.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input past the end is held at the final value and not extrapolated.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous at the ends: no jump just inside the interval.
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void InOutEasesAreSymmetricAboutTheMiddle(Ease ease)
    {
        // Point symmetry about (0.5, 0.5): InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75, which
        // add up to 1.
        foreach (var x in new[] { 0.1f, 0.25f, 0.4f })
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - x), Easing.Evaluate(ease, x), 4);
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void OutIsTheMirrorOfIn(Ease inEase, Ease outEase)
    {
        // An out curve is its in curve turned half a circle: InQuad(0.7) = 0.49, so OutQuad(0.3) =
        // 0.51.
        foreach (var x in new[] { 0.1f, 0.3f, 0.5f, 0.8f })
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - x), Easing.Evaluate(outEase, x), 4);
    }

    /// <summary>
    /// OutSine at 1/3 is the sine of 30 degrees, 0.5. OutBounce first reaches 1 at 1/2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void CurvesPassThroughTheirDefiningPoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesGoPastTheEnd(Ease ease)
    {
        var max = 0f;
        // Samples 0.01 to 0.99, leaving out the ends, where the value is fixed.
        for (var i = 1; i < 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        // The margin above 1 keeps rounding noise from passing as overshoot.
        Assert.True(max > 1.01f, $"{ease} peaks at {max}");
    }
}
