/*
 * Checks the easing curves that EaseCurves.Evaluate computes from a curve name and a progress t.
 * Fixed samples pin the formulas, a sweep over the enum checks the ends and the smoothness, and
 * related curves are compared for symmetry. The last test also creates an EngineFixture, because
 * it writes Tween.DefaultEase, the static setting that decides what Ease.Unset means.
 */
using Heave.Platform.Tests.Support;
using Heave.Platform.Tweening;

namespace Heave.Platform.Tests.Tweening;

public class EaseCurvesTests
{
    /// <summary>
    /// In-out rows sample a quarter or three quarters, since those curves pass through 0.5 at the
    /// midpoint whatever their power. InOutQuad at 0.25 gives 2 × 0.0625 = 0.125. Back and elastic
    /// overshoot, hence values below 0 and above 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void KnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// Reads the enum itself, so a new member joins the sweep without an edit here. Ease.Unset is
    /// swept too, as whatever the default ease is at that moment.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    // Every curve is pinned to 0 and 1 at its ends; this also checks that it gets there smoothly
    // rather than jumping at the last moment, which a slip in a formula would cause.
    [Theory]
    [MemberData(nameof(AllCurves))]
    public void CurvesRunFromZeroToOneWithoutJumps(Ease ease)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end.
        Assert.Equal(0f, EaseCurves.Evaluate(ease, -3f));
        Assert.Equal(1f, EaseCurves.Evaluate(ease, 2f));
        float previous = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float value = EaseCurves.Evaluate(ease, i / 1000f);
            // The limit is close for the steepest curve: InCirc moves by about 0.0447 in its last
            // thousandth. Coarser steps would fail here with correct formulas.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at {i / 1000f}");
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, Ease.InOutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, Ease.InOutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, Ease.InOutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, Ease.InOutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, Ease.InOutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, Ease.InOutCirc, true)]
    [InlineData(Ease.InElastic, Ease.OutElastic, Ease.InOutElastic, false)]
    [InlineData(Ease.InBack, Ease.OutBack, Ease.InOutBack, false)]
    [InlineData(Ease.InBounce, Ease.OutBounce, Ease.InOutBounce, true)]
    // The in-out forms of elastic and back use their own constants, so their first half is not the in curve squeezed.
    public void OutCurvesMirrorInCurvesAndInOutJoinsThem(Ease inEase, Ease outEase, Ease inOutEase, bool firstHalfIsInCurve)
    {
        for (float t = 0.05f; t < 1f; t += 0.05f)
        {
            // The out curve is the in curve turned half round about (0.5, 0.5). For quad at t =
            // 0.25 both sides are 1 - 0.75² = 0.4375.
            Assert.Equal(1f - EaseCurves.Evaluate(inEase, 1f - t), EaseCurves.Evaluate(outEase, t), 1e-4f);
            Assert.Equal(1f - EaseCurves.Evaluate(inOutEase, 1f - t), EaseCurves.Evaluate(inOutEase, t), 1e-4f);
        }
        Assert.Equal(0.5f, EaseCurves.Evaluate(inOutEase, 0.5f), 1e-4f);
        // The first half plays the in curve at double speed and half height: for quad, 0.25 / 2 =
        // 0.125.
        if (firstHalfIsInCurve) Assert.Equal(EaseCurves.Evaluate(inEase, 0.5f) / 2f, EaseCurves.Evaluate(inOutEase, 0.25f), 1e-4f);
    }

    [Fact]
    public void UnsetFollowsTheDefaultWhichStartsAsOutQuad()
    {
        using var engine = new EngineFixture();
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        Assert.Equal(0.75f, EaseCurves.Evaluate(Ease.Unset, 0.5f), 1e-5f);
        Tween.DefaultEase = Ease.Linear;
        Assert.Equal(0.5f, EaseCurves.Evaluate(Ease.Unset, 0.5f), 1e-5f);

        // Creating a fixture puts the static default back to OutQuad, so the Linear set above does
        // not outlive this test.
        using var restarted = new EngineFixture();
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
    }
}
