/*
 * Exercises the small helpers of the level code: parsing a vector from text, laying points on an
 * arc, writing a colour as hex, reading reachability and delaying an action. The first three are
 * called statically and need no engine. The last two each build their own TestEngine, because they
 * depend on its app settings or on its stepped clock.
 */
using System.Globalization;
using System.Numerics;
using Packs.Utilities;
using Quillaby.Platform;

namespace Quillaby.Tests.Level;

public class UtilitiesTests
{
    [Theory]
    [InlineData(" 1.5,-2 ", 1.5f, -2f)]
    [InlineData("3,4,5", 3f, 4f)]
    [InlineData("-0.25, 1e2", -0.25f, 100f)]
    public void StringToVector2ReadsInvariantPairsWhateverTheCulture(string text, float x, float y)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // With a comma as decimal sign and a dot as group sign, a parse that followed the
            // current culture would read "1.5" as 15, so the expected 1.5 proves the culture is
            // ignored.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal(new Vector2(x, y), MyUtil.StringToVector2(text));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("1.5")]
    [InlineData("a,b")]
    [InlineData(",")]
    [InlineData("Infinity,1")]
    public void StringToVector2RefusesWhatIsNotAPair(string text) =>
        Assert.Throws<FormatException>(() => MyUtil.StringToVector2(text));

    [Fact]
    public void CurvedPointsRiseInTheMiddle()
    {
        // The lift matches 2 * 4t(1 - t): at t = 0.25 it is 1.5, giving y = 3.5, and at the middle
        // it is the full 2.
        var points = MyUtil.GenerateCurvedPoints(new Vector2(-4, 2), new Vector2(4, 2), 5, 2);
        Assert.Equal(new[] { new Vector2(-4, 2), new Vector2(-2, 3.5f), new Vector2(0, 4), new Vector2(2, 3.5f), new Vector2(4, 2) }, points);
        // A single point is the start itself, so no division by count - 1 = 0 may leak into the
        // result.
        Assert.Equal(new[] { new Vector2(1, 1) }, MyUtil.GenerateCurvedPoints(new Vector2(1, 1), new Vector2(5, 5), 1, 2));
        Assert.Empty(MyUtil.GenerateCurvedPoints(Vector2.Zero, Vector2.One, 0, 2));
    }

    /// <summary>
    /// Channels are scaled by 255 and cut, not rounded: 0.5 gives 127.5, hence 7F, and 0.25 gives
    /// 63.75, hence 3F. NaN becomes 00, and alpha leaves no trace in the text.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, "#FF7F00")]
    [InlineData(-1f, 2f, 0.25f, "#00FF3F")]
    [InlineData(float.NaN, 1f, 1f, "#00FFFF")]
    public void ColourHexTruncatesClampedChannels(float r, float g, float b, string hex) =>
        Assert.Equal(hex, MyColorUtil.ToRGBHex(new Color(r, g, b, 0.3f)));

    [Fact]
    public void InternetConnectedFollowsReachability()
    {
        using var t = new TestEngine();
        t.Engine.App.ReachabilityOverride = InternetReachability.NotReachable;
        Assert.False(MyUtil.InternetConnected(t.Engine.App));
        t.Engine.App.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        Assert.True(MyUtil.InternetConnected(t.Engine.App));
    }

    [Fact]
    public void DelayInvokeRunsOncePerTriggerAndStopCancelsAll()
    {
        using var t = new TestEngine();
        var delay = t.Create().AddComponent<DelayInvoke>();
        delay.delay = 0.5f;
        int runs = 0;
        delay.action.AddListener(() => runs++);

        delay.TriggerShow();
        t.StepSeconds(0.2f);
        // The second trigger neither restarts nor replaces the first: they fall due at 0.5 s and
        // 0.7 s, so the checks at 0.4, 0.6 and 0.9 s see 0, 1 and 2 runs.
        delay.TriggerShow();
        t.StepSeconds(0.2f);
        Assert.Equal(0, runs);
        t.StepSeconds(0.2f);
        Assert.Equal(1, runs);
        t.StepSeconds(0.3f);
        Assert.Equal(2, runs);

        delay.TriggerShow();
        delay.TriggerShow();
        t.StepSeconds(0.2f);
        delay.StopInvoke();
        // A full second passes both due times, so a count still at 2 shows that one stop cancelled
        // both pending runs.
        t.StepSeconds(1f);
        Assert.Equal(2, runs);
    }
}
