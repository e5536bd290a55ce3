/*
 * Reads each shipped level once into a table keyed by level number and checks the order in which
 * hazards and larger layouts are introduced. Most tests ask `First` for the lowest level with some
 * feature and compare it with a fixed number or with another first level. The last test instead
 * plays level 4 in a real session and looks at the signals it raised.
 */
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Tests.SceneTests;

namespace Zuvaloo.Tests.Content;

/// <summary>The shipped levels ramp up: each hazard first appears alone on its tutorial level.</summary>
public sealed class LevelRampTests
{
    private static readonly Dictionary<int, LevelAsset> Levels =
        GameSceneSession.ShippedLevels().ToDictionary(n => n, GameSceneSession.Asset);

    /// <summary>
    /// `Min` throws on an empty sequence, so a feature that no shipped level has any more fails the
    /// test instead of yielding a number.
    /// </summary>
    private static int First(Func<LevelAsset, bool> has) => Levels.Where(l => has(l.Value)).Min(l => l.Key);

    [Fact]
    public void Each_hazard_first_appears_on_its_tutorial_level()
    {
        Assert.Equal(4, First(l => l.Holes.Count > 0));
        Assert.Equal(6, First(l => l.Dogs.Count > 0));
        Assert.Equal(16, First(l => l.Cars.Count > 0));
        Assert.Equal(21, First(l => l.Thieves.Count > 0));
        Assert.Contains(Levels[16].WarningSigns, s => s.Kind == "car");
        Assert.Single(Levels[16].Families);
        Assert.Single(Levels[21].Families);
    }

    [Fact]
    public void The_first_levels_have_one_family_and_fences_coins_and_two_families_come_early()
    {
        Assert.All(Enumerable.Range(1, 4), n => Assert.Single(Levels[n].Families));
        // These are upper bounds: a feature may move to an earlier level but not past the given
        // one.
        Assert.True(First(l => l.Fences.Count > 0) <= 3);
        Assert.True(First(l => l.Coins.Count > 0) <= 2);
        Assert.True(First(l => l.Families.Count == 2) <= 5);
        Assert.True(First(l => l.Families.Count == 3) <= 10);
    }

    [Fact]
    public void Several_cars_and_roads_come_after_the_first_car_has_been_met_alone()
    {
        // Strict comparison: one level can't introduce both the single car and the pair.
        Assert.True(First(l => l.Cars.Count >= 2) > First(l => l.Cars.Count == 1));
        Assert.True(First(l => l.Roads.Count >= 2) > First(l => l.Cars.Count >= 2));
        Assert.True(First(l => l.Thieves.Count > 0 && l.Cars.Count > 0) > 21);
    }

    [Fact]
    public void A_straight_stroke_through_the_hole_of_its_tutorial_level_is_refused()
    {
        using var game = new GameSceneSession();
        var asset = game.StartLevel(4);
        var f = asset.Families[0];
        game.Drag(new System.Numerics.Vector2(f.Parent.X, f.Parent.Y + 0.35f), new System.Numerics.Vector2(f.Baby.X, f.Baby.Y + 0.2f));
        // Refusal is seen by absence: no event since the start of the session may report that the
        // parent reached its target.
        Assert.DoesNotContain(game.Driver.Events.Since(0), e => e.Name == Core.ConstSignalName.ParentTargetBabySignal);
    }
}
