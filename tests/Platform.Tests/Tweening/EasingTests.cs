/*
 * Checks the easing curves by calling Easing.Evaluate with an ease and a time, and comparing the
 * result with known values. One theory runs over the whole Ease enum for the end points, while the
 * others pin chosen points of single curves and the effect of param1. The tests share no state.
 */
namespace Wavewarden.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Inputs outside the range are held at the ends.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// The expected values can be worked by hand: InOutQuart at 0.25 is 8 × 0.25^4 = 0.03125, and
    /// InCirc at 0.6 is 1 - sqrt(1 - 0.36) = 0.2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)] // three legs: up, down, up
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Eases_have_their_textbook_shape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_and_flash_counts_decide_where_it_ends()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
        // The conditional turns an overshoot into 1, so expecting 0 means the curve is not above 1
        // here once param1 is 0.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, 0.7f, param1: 0f) > 1f ? 1f : 0f);
        Assert.Equal(0f, Easing.Evaluate(Ease.Flash, 1f, param1: 4f), 5); // an even count flashes back to the start
        Assert.Equal(1f, Easing.Evaluate(Ease.InOutFlash, 1f, param1: 5f), 5);
    }
}
