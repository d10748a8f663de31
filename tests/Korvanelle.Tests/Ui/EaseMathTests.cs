/*
 * Pins down the easing functions in EaseMath by their end points, halfway values, overshoot and
 * behaviour outside the duration. A table maps curve names to delegates of one shape, which lets
 * theories pass a name and run the same check over all the listed curves. The remaining tests call
 * single curves directly, mainly the back and elastic ones and those that run past their end.
 * Expected values are worked out from the change between start and end, so a different formula for
 * a curve shows up as a wrong number.
 */
namespace Korvanelle.Tests.Ui;

public class EaseMathTests
{
    /// <summary>
    /// The shared argument order is elapsed time, duration, start value and end value.
    /// </summary>
    private delegate float Curve(float t, float d, float from, float to);

    /// <summary>
    /// BackIn and BackOut take a fifth argument, fixed at 3 here so that they fit the delegate. The
    /// halfway values for both curves depend on that 3.
    /// </summary>
    private static readonly Dictionary<string, Curve> Curves = new()
    {
        ["Linear"] = EaseMath.Linear,
        ["QuadOut"] = EaseMath.QuadOut,
        ["QuartOut"] = EaseMath.QuartOut,
        ["SineIn"] = EaseMath.SineIn,
        ["SineOut"] = EaseMath.SineOut,
        ["SineInOut"] = EaseMath.SineInOut,
        ["BackIn"] = (t, d, f, e) => EaseMath.BackIn(t, d, f, e, 3f),
        ["BackOut"] = (t, d, f, e) => EaseMath.BackOut(t, d, f, e, 3f),
        ["ElasticOut"] = EaseMath.ElasticOut,
    };

    /// <summary>
    /// Nine curves with four ranges each give 36 cases. A curve added to the table is picked up
    /// automatically.
    /// </summary>
    public static TheoryData<string, float, float, float> Ranges()
    {
        var data = new TheoryData<string, float, float, float>();
        foreach (var name in Curves.Keys)
        {
            data.Add(name, 0.6f, 0f, 1f);
            data.Add(name, 0.6f, -3000f, 0f);
            // reversed ranges
            data.Add(name, 0.15f, 1f, 0f);
            data.Add(name, 2f, 250f, -40f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void StartsAtFromAndEndsAtTo(string curve, float d, float from, float to)
    {
        var f = Curves[curve];
        // The tolerance grows with the distance because float error does: 0.03 for the 3000 unit
        // range, but 1e-5 for ranges of one unit or less.
        float tolerance = MathF.Max(1f, MathF.Abs(to - from)) * 1e-5f;
        Assert.Equal(from, f(0f, d, from, to), tolerance);
        Assert.Equal(to, f(d, d, from, to), tolerance);
    }

    /// <summary>
    /// The change is 4, so QuadOut gives 2 + 4 * 0.75 = 5, BackIn dips by a quarter to 2 - 1 = 1,
    /// BackOut mirrors it at 7, and ElasticOut sits 1/64 of the change past the end, at 6.0625.
    /// </summary>
    [Theory]
    [InlineData("Linear", 3f)]
    [InlineData("QuadOut", 5f)]
    [InlineData("QuartOut", 5.75f)]
    [InlineData("SineIn", 2f + 4f * (1f - 0.70710677f))]
    [InlineData("SineOut", 2f + 4f * 0.70710677f)]
    [InlineData("SineInOut", 4f)]
    [InlineData("BackIn", 1f)]
    [InlineData("BackOut", 7f)]
    [InlineData("ElasticOut", 6.0625f)]
    public void HalfwayValueHasTheCurvesShape(string curve, float expected)
    {
        // from 2 to 6 over 1 s, read at 0.5 s (0.25 s for Linear)
        float t = curve == "Linear" ? 0.25f : 0.5f;
        Assert.Equal(expected, Curves[curve](t, 1f, 2f, 6f), 1e-4f);
    }

    [Fact]
    public void ElasticEndsAreExact()
    {
        Assert.Equal(0.25f, EaseMath.ElasticOut(0f, 0.6f, 0.25f, 1.75f));
        // No tolerance is used. The expected value is written as change plus start, 1.5 + 0.25,
        // and these fractions are exact in float.
        Assert.Equal(1.75f - 0.25f + 0.25f, EaseMath.ElasticOut(0.6f, 0.6f, 0.25f, 1.75f));
    }

    [Fact]
    public void BackOutOvershootsThenSettles()
    {
        float peak = float.MinValue;
        for (float t = 0f; t < 1f; t += 0.01f)
            peak = MathF.Max(peak, EaseMath.BackOut(t, 1f, 0f, 1f, 3f));
        Assert.True(peak > 1.1f, $"peak {peak}");
        Assert.Equal(1f, EaseMath.BackOut(1f, 1f, 0f, 1f, 3f), 1e-6f);
    }

    [Fact]
    public void BackInPullsBelowFromFirst()
    {
        // With a factor of 3 the curve is t * t * (4t - 3), about -0.026 at 0.1, -0.25 at 0.5 and
        // 0.486 at 0.9. It crosses the start value at 0.75.
        Assert.True(EaseMath.BackIn(0.1f, 1f, 0f, 1f, 3f) < 0f);
        Assert.True(EaseMath.BackIn(0.5f, 1f, 0f, 1f, 3f) < 0f);
        Assert.True(EaseMath.BackIn(0.9f, 1f, 0f, 1f, 3f) > 0f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void ElasticRingsAroundTheEnd(float from, float to)
    {
        // overshoots past the end early and rings with a shrinking amplitude
        float early = 0f, late = 0f;
        // The sign makes overshoot positive in both directions; going from 1 to 0, a value of -0.1
        // counts as 0.1 past the end.
        float sign = MathF.Sign(to - from);
        for (float t = 0.01f; t < 0.3f; t += 0.01f)
            early = MathF.Max(early, sign * (EaseMath.ElasticOut(t, 0.6f, from, to) - to));
        // The late part takes absolute distance, so swings on either side of the end count, and
        // even the largest must be below the early overshoot.
        for (float t = 0.3f; t < 0.59f; t += 0.01f)
            late = MathF.Max(late, MathF.Abs(EaseMath.ElasticOut(t, 0.6f, from, to) - to));
        Assert.True(early > 0.05f, $"early overshoot {early}");
        Assert.True(late < early, $"late {late} early {early}");
    }

    [Fact]
    public void ReversedElasticMirrorsTheForwardOne()
    {
        for (float t = 0f; t <= 0.6f; t += 0.05f)
        {
            float up = EaseMath.ElasticOut(t, 0.6f, 0f, 1f);
            float down = EaseMath.ElasticOut(t, 0.6f, 1f, 0f);
            Assert.Equal(1f - up, down, 1e-5f);
        }
    }

    [Fact]
    public void ElasticWithNoChangeStaysPut()
    {
        // The loop runs to twice the duration and compares exactly, so a zero change may not add
        // even a rounding error.
        for (float t = 0f; t <= 1.2f; t += 0.01f)
            Assert.Equal(-3000f, EaseMath.ElasticOut(t, 0.6f, -3000f, -3000f));
    }

    /// <summary>
    /// The value is 0.1 * (1 - cos(90 degrees * t / 0.15)). At 0.3 the angle is 180 degrees, giving
    /// 0.2, twice the end value; at 0.6 a full turn brings it back to 0.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 0.1f)]
    [InlineData(0.225f, 0.1f + 0.1f * 0.70710677f)]
    [InlineData(0.3f, 0.2f)]
    [InlineData(0.45f, 0.1f)]
    [InlineData(0.6f, 0f)]
    public void SineInKeepsFollowingTheCosinePastItsDuration(float t, float expected)
    {
        Assert.Equal(expected, EaseMath.SineIn(t, 0.15f, 0f, 0.1f), 1e-5f);
    }

    [Fact]
    public void NothingIsClamped()
    {
        Assert.Equal(2f, EaseMath.Linear(2f, 1f, 0f, 1f));
        Assert.Equal(-1f, EaseMath.Linear(-1f, 1f, 0f, 1f));
        // At twice the duration the parabola has come back down to its start, which is why 0 is
        // expected rather than 1.
        Assert.Equal(0f, EaseMath.QuadOut(2f, 1f, 0f, 1f), 1e-6f);
    }
}
