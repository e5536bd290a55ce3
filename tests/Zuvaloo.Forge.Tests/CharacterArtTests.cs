/*
 * Checks the character rigs, their animations and skins, the skin catalogue and the house sprites.
 * The rigs are built once in Rigs and shared, and most tests read them through Json, as text
 * written out and parsed back. Two tests use small hand-made input instead, to show that
 * SkeletonCheck reports broken references and that posing turns the right way. The house test
 * writes real files to a temporary folder and reads them back.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Zuvaloo.Forge.Art.Characters;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Tests;

public class CharacterArtTests
{
    /// <summary>
    /// Built on first use and then shared by the tests, which must treat the rigs as read-only. The
    /// baby comes first because each parent is built from it.
    /// </summary>
    private static readonly Lazy<Dictionary<string, Rig>> Rigs = new(() =>
    {
        var baby = Cast.Baby();
        var d = new Dictionary<string, Rig>(StringComparer.Ordinal) { ["Baby"] = baby };
        foreach (var f in Palette.Families)
        {
            var p = Cast.Parent(f, baby);
            d[p.Name] = p;
        }
        foreach (var r in new[] { Hazards.Car(), Hazards.Dog(), Scenes.Thief(), Scenes.FindingBaby(), Scenes.Asmr() }) d[r.Name] = r;
        return d;
    });

    /// <summary>The skeleton as the game reads it: written to text and parsed back.</summary>
    private static JsonObject Json(string name) => JsonNode.Parse(JsonOut.Write(Rigs.Value[name].ToJson()))!.AsObject();

    /// <summary>
    /// Each entry must be a key in Rigs, otherwise the lookup throws; a rig added there isn't
    /// covered by the tests driven by this list until its name is added here too.
    /// </summary>
    public static TheoryData<string> Names => new() { "Baby", "Parent_Hong", "Parent_Vang", "Parent_Xanh", "Car", "Dog", "Thief", "FindingBaby", "Asmr" };

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_skeleton_cross_checks_clean(string name)
    {
        var rig = Rigs.Value[name];
        // The rig's own sprite names are passed in so that an attachment pointing to a sprite the
        // rig lacks is reported.
        var problems = SkeletonCheck.Problems(rig.ToJson(), new HashSet<string>(rig.Sprites.Keys, StringComparer.Ordinal));
        Assert.Empty(problems);
        // Single also demands that the character's sprites fit on one atlas page.
        Assert.Single(AtlasPacker.Pack("check", rig.Sprites.Values.ToList()));
    }

    [Theory]
    [InlineData("Parent_Hong", "Idle,Move1,Move2,Win,Lose", "skin_{n}")]
    [InlineData("Parent_Vang", "Idle,Move1,Move2,Win,Lose", "skin_{n}")]
    [InlineData("Parent_Xanh", "Idle,Move1,Move2,Win,Lose", "skin_{n}")]
    [InlineData("Baby", "Idle,Win,Lose,Move2", "skin_{n}/hong,skin_{n}/vang,skin_{n}/xanh")]
    [InlineData("Car", "Idle,Move", "front,back")]
    [InlineData("Dog", "Idle,Move,Attack", "")]
    [InlineData("Thief", "Idle,Move,Win,Lose", "")]
    [InlineData("FindingBaby", "1,2,3", "baby/{level}")]
    [InlineData("Asmr", "cream,scissor,hair dryer", "")]
    public void Each_character_has_the_animations_and_skins_the_game_asks_for(string name, string anims, string skins)
    {
        var json = Json(name);
        var have = json["animations"]!.AsObject().Select(a => a.Key).ToHashSet();
        // Only missing animations fail; a rig may have more than the listed ones.
        foreach (var a in anims.Split(',')) Assert.Contains(a, have);
        var skinNames = json["skins"]!.AsObject().Select(s => s.Key).ToHashSet();
        Assert.Contains("default", skinNames);
        // An empty skins string yields no patterns, which leaves just the default skin to check.
        foreach (var pattern in skins.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // A pattern is expanded by its placeholder: skin_{n}/hong stands for skin_1/hong to
            // skin_12/hong, baby/{level} runs to 15, and plain names such as front are checked
            // once.
            var count = pattern.Contains("{level}") ? 15 : pattern.Contains("{n}") ? 12 : 1;
            for (var i = 1; i <= count; i++)
                Assert.Contains(pattern.Replace("{n}", i.ToString()).Replace("{level}", i.ToString()), skinNames);
        }
    }

    [Theory]
    [InlineData("cream", "cream")]
    [InlineData("scissor", "scissor")]
    [InlineData("hair dryer", "dry")]
    public void Relaxation_animations_emit_exactly_their_sound_event(string anim, string evt)
    {
        var events = Json("Asmr")["animations"]![anim]!["events"]!.AsArray();
        // Single fails on no event or several, and returns the one it finds.
        var e = Assert.Single(events);
        Assert.Equal(evt, (string)e!["name"]!);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    [InlineData("3")]
    public void Finding_scenes_cue_their_sound(string anim)
    {
        var events = Json("FindingBaby")["animations"]![anim]!["events"]!.AsArray();
        // Unlike the relaxation animations, these may carry other events as long as one is named
        // sound.
        Assert.Contains(events, e => (string)e!["name"]! == "sound");
    }

    /// <summary>Looping tracks must end on the pose they start with, or the loop jumps once per cycle.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Looping_animations_end_where_they_start(string name)
    {
        if (name is "FindingBaby" or "Asmr") return; // played once, never looped
        var anims = Json(name)["animations"]!.AsObject();
        foreach (var (anim, a) in anims)
            foreach (var (bone, tl) in a!["bones"]!.AsObject())
                foreach (var (kind, keys) in tl!.AsObject())
                {
                    var arr = keys!.AsArray();
                    // A track with a single key holds one pose throughout, so it has no end to
                    // compare with its start.
                    if (arr.Count < 2) continue;
                    // Rotation keys store one angle, while the other bone tracks store an x and a
                    // y that are checked separately.
                    foreach (var member in kind == "rotate" ? new[] { "value" } : ["x", "y"])
                    {
                        var first = (double)arr[0]![member]!;
                        var last = (double)arr[^1]![member]!;
                        // Angles are compared modulo 360, so a wheel that turns from 0 to 360
                        // counts as closed.
                        var diff = kind == "rotate" ? Math.Abs(first - last) % 360 : Math.Abs(first - last);
                        Assert.True(diff < 1e-3, $"{name}/{anim} {bone}.{kind}.{member}: starts {first}, ends {last}");
                    }
                }
    }

    [Fact]
    public void Check_reports_each_broken_reference()
    {
        // Holds one broken reference or ordering for each assertion below: arm is listed before
        // its parent hand, slot t and a track name bones that don't exist, a sprite is absent,
        // attachment b is in no skin, and a key at 0.2 follows one at 0.5.
        var json = JsonNode.Parse("""
            {"bones":[{"name":"root"},{"name":"arm","parent":"hand"},{"name":"hand","parent":"root"}],
             "slots":[{"name":"s","bone":"root","attachment":"a"},{"name":"t","bone":"leg"}],
             "skins":{"default":{"s":{"a":{"sprite":"missing"}}}},
             "animations":{"Idle":{"duration":1,"bones":{"tail":{"rotate":[{"time":0,"value":0}]}},
               "slots":{"s":{"attachment":[{"time":0.5,"name":"b"},{"time":0.2,"name":"a"}]}}}}}
            """)!.AsObject();
        var problems = SkeletonCheck.Problems(json, new HashSet<string> { "present" });
        Assert.Contains(problems, p => p.Contains("parent hand"));
        Assert.Contains(problems, p => p.Contains("unknown bone leg"));
        Assert.Contains(problems, p => p.Contains("sprite missing"));
        Assert.Contains(problems, p => p.Contains("unknown bone tail"));
        Assert.Contains(problems, p => p.Contains("attachment b is in no skin"));
        Assert.Contains(problems, p => p.Contains("key at 0.2 before 0.5"));
    }

    [Fact]
    public void Pose_rotates_counter_clockwise_with_y_up()
    {
        var rig = new Rig("T", "Atlas/T");
        // b is a child of a, so the quarter turn of a carries b's offset of 20 along x round to
        // point upwards.
        rig.Bone("a", "root", 50, 0, 90).Bone("b", "a", 20, 0);
        rig.Slot("s", "b", "dot");
        var bmp = Png.NewBitmap(3, 3);
        using (var c = new SKCanvas(bmp)) c.Clear(SKColors.Red);
        rig.Sprite(new AtlasSprite("dot", bmp));
        rig.Attach("default", "s", "dot", "dot");
        // The keyed angle adds to the 90 degrees of the setup pose: halfway through, 45 is reached
        // and the total is 135.
        rig.Animation("Turn", 1).Rotate("a", 0, 0, 1, 90);
        var pose = RigOutput.Pose(rig);
        // Setup: b sits 20 px above a (y up), so on a y-down canvas with the root at (100, 100): (150, 80).
        using var setup = pose.Render(200, 200, 100, 100, 1, null, 0, "default");
        Assert.True(IsRed(setup.GetPixel(150, 80)));
        // This is the mirror image of the expected point, where the dot would land if y were taken
        // as pointing down.
        Assert.False(IsRed(setup.GetPixel(150, 120)));
        // Half-way through "Turn" a has turned 135 degrees: b at 50 + 20 (cos 135, sin 135).
        using var half = pose.Render(200, 200, 100, 100, 1, "Turn", 0.5f, "default");
        var x = 100 + 50 + 20 * MathF.Cos(135 * MathF.PI / 180);
        // The canvas has y pointing down, so the height is subtracted. The rounded result is pixel
        // (136, 86).
        var y = 100 - 20 * MathF.Sin(135 * MathF.PI / 180);
        Assert.True(IsRed(half.GetPixel((int)MathF.Round(x), (int)MathF.Round(y))));
    }

    /// <summary>
    /// Thresholds instead of an exact colour tolerate slight blending from drawing the dot at a
    /// fractional position.
    /// </summary>
    private static bool IsRed(SKColor c) => c.Alpha > 200 && c.Red > 200 && c.Green < 40;

    [Theory]
    [InlineData("babyItemList", 0, 0, 0)]
    [InlineData("babyItemList", 5, 0, 0)]
    [InlineData("babyItemList", 6, 2, 5)]
    [InlineData("babyItemList", 7, 2, 15)]
    [InlineData("babyItemList", 8, 2, 30)]
    [InlineData("babyItemList", 9, 2, 50)]
    [InlineData("babyItemList", 10, 1, 0)]
    [InlineData("babyItemList", 11, 1, 0)]
    [InlineData("houseItemList", 3, 0, 0)]
    [InlineData("houseItemList", 6, 2, 10)]
    [InlineData("houseItemList", 7, 2, 20)]
    [InlineData("houseItemList", 8, 2, 40)]
    [InlineData("houseItemList", 9, 2, 60)]
    [InlineData("houseItemList", 11, 1, 0)]
    public void Skin_catalogue_lists_types_and_reward_levels(string list, int id, int itemType, int level)
    {
        var root = JsonNode.Parse(Catalogue.ShopItemParamListJson())!;
        var items = root[list]!.AsArray();
        Assert.Equal(12, items.Count);
        // The id is used as a position in the array, so the order of the items matters as well as
        // their content. In these cases type 2 comes with an unlock level and the other types with
        // 0.
        Assert.Equal(itemType, (int)items[id]!["itemType"]!);
        Assert.Equal(level, (int)items[id]!["unlockItemAtLevel"]!);
    }

    [Fact]
    public void Houses_stand_on_their_pivot_and_are_about_one_and_a_half_units_wide()
    {
        // The process id gives each test process a folder of its own, which the finally block
        // removes even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "zuvaloo-forge-houses-" + Environment.ProcessId);
        try
        {
            var ctx = new ForgeContext(dir, TextWriter.Null);
            Catalogue.HousesInGame(ctx);
            // Twelve houses with three variants each make 36 pairs of image and JSON file.
            for (var n = 1; n <= 12; n++)
                for (var c = 1; c <= 3; c++)
                {
                    var side = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "Sprite", "HouseInGame", n.ToString(), $"{c}.json")))!;
                    using var png = SKBitmap.Decode(Path.Combine(dir, "Sprite", "HouseInGame", n.ToString(), $"{c}.png"));
                    var pivotY = (double)side["pivotY"]!;
                    // The pivot must lie in the lowest tenth of the image, so that a house placed
                    // at a point stands on it.
                    Assert.InRange(pivotY, 0, 0.1);
                    // Taking 192 pixels as one unit, the accepted widths are 231 to 326 pixels.
                    Assert.InRange(png.Width / 192.0, 1.2, 1.7);
                    // Straight alpha with bleed: a transparent pixel next to the art carries colour.
                    Assert.Equal(0, png.GetPixel(0, 0).Alpha);
                }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
