using Zuvaloo.Engine.Tests.Support;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>Game time comes from frames counted, not from floats added up, so long sessions do not drift.</summary>
public class GameTimeTests
{
    [Theory]
    [InlineData(60, 66_600, 1110.0)]
    [InlineData(30, 3_000, 100.0)]
    [InlineData(120, 1_234_567, 1_234_567 / 120.0)]
    public void WholeFrameRatesGiveExactTime(int rate, int frames, double expected)
    {
        var tw = new TestWorld();
        tw.Step(frames, 1f / rate);
        Assert.Equal(expected, tw.World.Time.Time);
        Assert.Equal(expected, tw.World.Time.UnscaledTime);
        Assert.Equal(frames, tw.World.Time.FrameCount);
    }

    [Fact]
    public void TimeScaleAndStepChangesContinueFromWhereTimeStood()
    {
        var tw = new TestWorld();
        tw.Step(600);                    // 10 s
        tw.World.Time.TimeScale = 0.5f;
        tw.Step(600);                    // 5 s more of game time, 10 of unscaled
        tw.World.Time.TimeScale = 0f;
        tw.Step(60);                     // frozen
        tw.World.Time.TimeScale = 1f;
        tw.Step(3, 0.3f);                // an odd step falls back to its own value
        Assert.Equal(15 + 3 * (double)0.3f, tw.World.Time.Time, 12);
        Assert.Equal(21 + 3 * (double)0.3f, tw.World.Time.UnscaledTime, 12);
        Assert.Equal(1263, tw.World.Time.FrameCount);
    }
}
