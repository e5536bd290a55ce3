/*
 * Runs the level writer, loader, simulator, solver and near-copy check against each other, with no
 * stored expected output. Shipped levels come from the game's assets folder through
 * GameSceneFiles, and the solver gets a small level built by hand.
 */
using System.Numerics;
using Zuvaloo.Boot;
using Zuvaloo.Forge.Levels;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Tests;

/// <summary>The level tool: its files read back as written, and its search wins a layout that straight lines lose.</summary>
public sealed class LevelToolTests
{
    /// <summary>
    /// The fence at (0, -0.4) lies on the straight way up x = 0 from the parent to the baby.
    /// </summary>
    private static LevelAsset FencedLevel() => new()
    {
        Families = [new FamilyEntry { Color = "Hong", Parent = new Point(0, -3f), House = new Point(-0.55f, -2.55f), Baby = new Point(0, 2.2f) }],
        Fences = [new BlockEntry { At = new Point(0, -0.4f) }, new BlockEntry { At = new Point(-1.1f, -0.4f) }],
        Solution = [[new Point(0, -2.65f), new Point(0, 2.4f)]],
    };

    [Fact]
    public void A_written_level_reads_back_the_same()
    {
        var shipped = GameSceneFiles.Level(34);
        // Write, parse and write again: equal text shows that parsing kept what the writer put
        // out. The car count is compared on the objects themselves.
        var text = LevelJson.Write(shipped);
        var again = LevelLoader.Parse(text, "again.json");
        Assert.Equal(text, LevelJson.Write(again));
        Assert.Equal(shipped.Cars.Count, again.Cars.Count);
        Assert.DoesNotContain("isObstacle", text);
    }

    [Fact]
    public void The_solver_finds_a_way_round_a_fence_that_straight_lines_cannot_pass()
    {
        var level = FencedLevel();
        using var sim = new LevelSim(GameBoot.FindAssetsRoot());
        // Straight lines must lose first, or a win by the solver would say nothing about going
        // round.
        Assert.False(sim.Play(1, level, LevelGeometry.StraightLines(level), 1).Won);
        var solution = new LevelSolver(sim).Solve(1, level);
        Assert.NotNull(solution);
        // Single demands one stroke, and more than two points means that it bends.
        Assert.True(solution!.Single().Count > 2);
        Assert.True(sim.Play(1, level, solution.Select(s => (IReadOnlyList<Vector2>)s).ToList(), 1).Won);
    }

    [Fact]
    public void A_level_shifted_a_little_is_a_near_copy()
    {
        var a = GameSceneFiles.Level(50);
        // Moves a point by 0.1 on each axis, about 0.14 in all. Only families and fences move; the
        // other lists are shared with the source level.
        Point By(Point p) => new(p.X + 0.1f, p.Y - 0.1f);
        var shifted = new LevelAsset
        {
            Families = a.Families.Select(f => new FamilyEntry { Color = f.Color, Parent = By(f.Parent), House = By(f.House), Baby = By(f.Baby) }).ToList(),
            FixedParents = a.FixedParents,
            Fences = a.Fences.Select(f => new BlockEntry { At = By(f.At), Vertical = f.Vertical }).ToList(),
            Holes = a.Holes,
            Dogs = a.Dogs,
            Cars = a.Cars,
            Thieves = a.Thieves,
        };
        var copies = LevelsCommand.NearCopies([new(50, a, false, true, 1), new(51, shifted, false, true, 1), new(52, GameSceneFiles.Level(52), false, true, 1)]);
        // Level 52 is the control: the check must pair 50 with 51 without pairing either with an
        // unrelated level.
        Assert.Contains("50~51", copies);
        Assert.DoesNotContain(copies, c => c.Contains("52", StringComparison.Ordinal));
    }
}

internal static class GameSceneFiles
{
    /// <summary>
    /// Reads a shipped level by number; a missing file throws and fails the calling test.
    /// </summary>
    public static LevelAsset Level(int n) =>
        LevelLoader.Parse(File.ReadAllText(Path.Combine(GameBoot.FindAssetsRoot(), "Level", $"Level_{n}.json")), $"Level_{n}.json");
}
