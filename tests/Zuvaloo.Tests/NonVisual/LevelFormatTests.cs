/*
 * Checks the level file format through `LevelLoader.Parse`, on JSON held in strings, along with a
 * few pure helpers that need no scene: palette contrast, the placing of characters after a loss,
 * and random picks. The level cases share one valid family and one valid stroke, so each bad level
 * differs from a good one in a single respect.
 */
using Zuvaloo.Core;
using Zuvaloo.Gameplay;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Services.Util;

namespace Zuvaloo.Tests.NonVisual;

public sealed class LevelFormatTests
{
    /// <summary>
    /// A valid family whose parent and baby both stand on X = 0, so that the straight vertical
    /// stroke below solves it.
    /// </summary>
    private const string Family = """{ "color": "Hong", "parent": [0, -3], "house": [-0.6, -2.6], "baby": [0, 2.4] }""";
    private const string Stroke = """[[0, -2.6], [0, 2.6]]""";

    /// <summary>
    /// FAMILY and STROKE are placeholders filled in before parsing. Some rows are wrong because of
    /// what surrounds the entry: the car at X = -3 has no road, yet a car at the same X with a road
    /// is accepted in the next test. The first tree stands 0.2 from the solution stroke, and the
    /// second tree's Y is 0.2 from that of the road.
    /// </summary>
    [Theory]
    [InlineData("""{ "families": [FAMILY], "solution": [STROKE], "speeed": 1 }""", "speeed")]
    [InlineData("""{ "families": [{ "color": "Rosa", "parent": [0, -3], "house": [0, -2], "baby": [0, 2] }], "solution": [STROKE] }""", "families[0].color")]
    [InlineData("""{ "families": [{ "color": "Hong", "parent": [0], "house": [0, -2], "baby": [0, 2] }], "solution": [STROKE] }""", "families[0].parent")]
    [InlineData("""{ "families": [{ "color": "Hong", "parent": [0, -4.5], "house": [0, -2], "baby": [0, 2] }], "solution": [STROKE] }""", "families[0].parent")]
    [InlineData("""{ "families": [FAMILY], "solution": [] }""", "solution")]
    [InlineData("""{ "families": [], "solution": [] }""", "families")]
    [InlineData("""{ "families": [FAMILY], "cars": [{ "at": [-3, 1], "target": [3, 1] }], "solution": [STROKE] }""", "cars[0].at")]
    [InlineData("""{ "families": [FAMILY], "roads": [{ "at": [0, 1] }], "cars": [{ "at": [-2, 1], "target": [3, 1], "paint": "pink" }], "solution": [STROKE] }""", "cars[0].paint")]
    [InlineData("""{ "families": [FAMILY], "scenery": [{ "sprite": "tree", "at": [0.2, 0.5] }], "solution": [STROKE] }""", "scenery[0].at")]
    [InlineData("""{ "families": [FAMILY], "scenery": [{ "sprite": "tree", "at": [-2.2, 2.4] }], "roads": [{ "at": [0, 2.2] }], "solution": [STROKE] }""", "scenery[0].at")]
    [InlineData("""{ "families": [FAMILY], "warningSigns": [{ "at": [1, 0], "kind": "cow" }], "solution": [STROKE] }""", "warningSigns[0].kind")]
    [InlineData("""{ "families": [FAMILY], "thieves": [{ "at": [1, 0], "route": [] }], "solution": [STROKE] }""", "thieves[0].route")]
    public void A_bad_level_names_the_file_and_the_entry(string json, string entry)
    {
        // `Replace` is case-sensitive, so the "families" key is left alone while FAMILY is filled
        // in.
        var e = Assert.Throws<LevelFormatException>(() =>
            LevelLoader.Parse(json.Replace("FAMILY", Family).Replace("STROKE", Stroke), "Level/Level_7.json"));
        Assert.Equal("Level/Level_7.json", e.File);
        // Entry and message are joined because the faulty name may stand in either of them, as
        // with a misspelt key.
        Assert.Contains(entry, e.Entry + " " + e.Message);
        Assert.StartsWith("Level/Level_7.json: ", e.Message);
    }

    [Fact]
    public void A_good_level_reads_with_its_defaults()
    {
        // With two dollar signs a single brace is literal JSON and a double brace inserts a value.
        // Background, speed and the obstacle flag are left out so that the checks below see the
        // defaults.
        var a = LevelLoader.Parse($$"""{ "families": [{{Family}}], "cars": [{ "at": [-3, 0], "target": [3, 0] }], "roads": [{ "at": [0, 0] }], "solution": [{{Stroke}}] }""", "x.json");
        Assert.Equal(1, a.Background);
        Assert.Equal(2f, a.Cars[0].Speed);
        Assert.True(a.Cars[0].IsObstacle);
        Assert.Equal(new Point(0, 2.4f), a.Families[0].Baby);
    }

    /// <summary>
    /// The threshold is a ratio of 3 to 1 between outline and grass. The failure text gives the
    /// measured ratio, which shows how far a changed colour is off.
    /// </summary>
    [Theory]
    [InlineData(FamilyColor.Hong)]
    [InlineData(FamilyColor.Vang)]
    [InlineData(FamilyColor.Xanh)]
    public void A_path_border_stands_out_from_the_grass_at_three_to_one(FamilyColor family) =>
        Assert.True(FamilyPalette.Contrast(FamilyPalette.Outline(family), FamilyPalette.Grass) >= 3f,
            $"{family}: {FamilyPalette.Contrast(FamilyPalette.Outline(family), FamilyPalette.Grass):0.00}:1");

    [Theory]
    [InlineData(-1f, 0f, 0.5f)]
    [InlineData(-2f, 1f, 0.8f)]
    public void Meeting_places_the_main_character_on_its_own_side_of_the_midpoint(float otherX, float mainX, float offset)
    {
        // The result is the midpoint shifted by the offset towards the main character. For -1 and
        // 0 with offset 0.5 the midpoint is -0.5 and the result 0; Y is the mean of 2 and 0.
        ReObjPositionAfterLose.CaculateObjPosition(new(otherX, 2, 0), new(mainX, 0, 0), out var at, offset);
        Assert.Equal(new System.Numerics.Vector3((otherX + mainX) / 2f + offset, 1f, 0f), at);
        // With the roles swapped the main character is on the left, so the offset is subtracted:
        // the same numbers give -1.
        ReObjPositionAfterLose.CaculateObjPosition(new(mainX, 2, 0), new(otherX, 0, 0), out at, offset);
        Assert.Equal((otherX + mainX) / 2f - offset, at.X);
        // The first character keeps its rotation when it stands left of the main one and is turned
        // 180 degrees about Y when it stands on the right.
        Assert.Equal(System.Numerics.Vector3.Zero, ReObjPositionAfterLose.CaculateObjRotation(new(-1, 0, 0), new(0, 0, 0)));
        Assert.Equal(new System.Numerics.Vector3(0, 180, 0), ReObjPositionAfterLose.CaculateObjRotation(new(1, 0, 0), new(0, 0, 0)));
    }

    [Fact]
    public void A_random_value_except_one_never_draws_it_and_draws_the_others_evenly()
    {
        // A fixed seed makes the counts the same on each run, so the range check below can't fail
        // by chance.
        RandomUtil.Seed(7);
        var counts = new int[3];
        // The arguments are the excluded value and the range 0 to 3. The upper end must be
        // exclusive, as a drawn 3 would run past the three counters and throw.
        for (var i = 0; i < 3000; i++) counts[RandomUtil.GetRandomValueExcept(1, 0, 3)]++;
        Assert.Equal(0, counts[1]);
        // Two values share 3000 draws, so 1500 each is expected, with 10 percent allowed either
        // way. As value 1 has no draws, this also bounds the count of value 2.
        Assert.InRange(counts[0], 1350, 1650);
        // An empty list yields 0 instead of throwing, so a caller can't tell it from a list that
        // holds 0.
        Assert.Equal(0, RandomUtil.GetRandomValueInList([]));
        Assert.Equal(5, RandomUtil.GetRandomValueInList([5]));
        Assert.Single(new[] { 4, 5, 6 }.PickRandom(1));
    }
}
