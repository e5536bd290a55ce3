/*
 * Makes one test case per level file found on disk, so an added level is covered without a change
 * here. A second test compares the file numbers with the range the game can unlock.
 */
using Zuvaloo.Core;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>Every shipped level is winnable: its recorded solution, drawn through the real touch path, wins.</summary>
public sealed class LevelSolutionTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var n in GameSceneSession.ShippedLevels()) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RecordedSolutionWins(int level)
    {
        using var game = new GameSceneSession();
        var asset = game.StartLevel(level);
        game.DrawSolution(asset);
        // Waits for any end of the round, then checks which one, so a loss is reported as such and
        // not as a timeout.
        game.Driver
            .Until(() => game.Run.CurrentGameState != GameState.OnPlay, 5, $"the end of level {level}")
            .Check(() => game.Run.CurrentGameState == GameState.Win, $"level {level} is won by its solution");
    }

    [Fact]
    public void EveryLevelOfTheLoopIsShipped() =>
        Assert.Equal(Enumerable.Range(1, new UserLocalData().HighestLevelCanUnlock), GameSceneSession.ShippedLevels());
}
