/*
 * Checks how skeleton files become data: names, parent links, skins, sprites and durations from
 * the Tester fixture, and precise errors from broken input. The fixture tests load through a
 * resource manager. The error tests instead parse strings with a stub atlas loader, each malformed
 * case being one text edit of a small valid document. A separate test parses that document
 * unedited, so a failure in a case can be put down to its edit.
 */
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Tests.Animation;

public class SkeletonDataTests
{
    [Fact]
    public void Load_reads_bones_slots_skins_and_animations_and_resolves_sprites()
    {
        var data = AnimationTestHost.LoadTester();

        Assert.Equal("Tester", data.Name);
        Assert.Equal(["root", "hip", "arm", "hand"], data.Bones.Select(b => b.Name));
        // The parent must be the very object found by name, not an equal copy.
        Assert.Same(data.FindBone("arm"), data.FindBone("hand")!.Parent);
        Assert.Equal(90f, data.FindBone("arm")!.Rotation);
        Assert.Equal(2f, data.FindBone("hand")!.ScaleY);
        Assert.Equal(["body", "arm", "head", "hat"], data.Slots.Select(s => s.Name));
        Assert.Null(data.FindSlot("hat")!.AttachmentName);
        Assert.Equal(128 / 255f, data.FindSlot("head")!.Color.A, 4);
        // Skin attachments are looked up by slot index and attachment name. The name stays "head"
        // while the skin decides the sprite, here head_1.
        Assert.Equal("head_1", data.FindSkin("skin_1")!.GetAttachment(data.FindSlot("head")!.Index, "head")!.Sprite.Name);
        Assert.NotNull(data.FindSkin("skin_2/hong"));
        Assert.Equal(["a", "b", "c"], data.FindAnimation("Wave")!.Events.Select(e => e.Name));
    }

    /// <summary>
    /// The lower-case "wave" shows that names are case-sensitive. An absent animation has duration
    /// 0 instead of throwing, so a caller that must tell it from an empty one needs HasAnimation.
    /// </summary>
    [Theory]
    [InlineData("Wave", true, 1.0f)]
    [InlineData("Jump", true, 0.5f)]
    [InlineData("Idle", false, 0f)]
    [InlineData("wave", false, 0f)]
    public void HasAnimation_and_duration(string name, bool exists, float duration)
    {
        var data = AnimationTestHost.LoadTester();
        Assert.Equal(exists, data.HasAnimation(name));
        Assert.Equal(exists, data.FindAnimation(name) is not null);
        Assert.Equal(duration, data.GetDuration(name));
    }

    [Fact]
    public void Load_is_cached_per_path_and_absent_files_give_null()
    {
        // Both loads have to go through one manager, because NewResources would hand out a
        // separate one per call.
        var resources = AnimationTestHost.NewResources();
        Assert.Same(AnimationTestHost.LoadTester(resources), AnimationTestHost.LoadTester(resources));
        Assert.Null(SkeletonData.Load(resources, "Skeleton/Nobody"));
    }

    [Fact]
    public void A_sprite_at_another_ppu_keeps_its_world_size_in_skeleton_pixels()
    {
        var data = AnimationTestHost.LoadTester();
        var hat = data.DefaultSkin!.GetAttachment(data.FindSlot("hat")!.Index, "hat")!;
        // 32x16 texture pixels at 96 px per unit is 64x32 pixels at the skeleton's 192.
        Assert.Equal(new System.Numerics.Vector2(64, 32), hat.Size);
    }

    /// <summary>
    /// The smallest document the cases below need. They find their fragments by literal text, so a
    /// change of spacing or order here can break them.
    /// </summary>
    private const string Good = """
        { "atlas": "Atlas/A", "bones": [ { "name": "root" }, { "name": "hip", "parent": "root" } ],
          "slots": [ { "name": "body", "bone": "hip", "attachment": "body" } ],
          "skins": { "default": { "body": { "body": { "sprite": "s" } } } },
          "animations": { "Idle": { "duration": 1, "bones": { "hip": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 5 } ] } } } } }
        """;

    /// <summary>
    /// A fault may be reported at another entry than the edited one: moving the first key to time 2
    /// makes the second key, at time 1, the one out of order. The last case renames the real array
    /// to "x" so that the text stays valid JSON, and its search text ends in a bracket so that it
    /// misses the "bones" object inside the animation.
    /// </summary>
    [Theory]
    [InlineData("\"parent\": \"root\"", "\"parent\": \"hipp\"", "bones[1] 'hip': parent 'hipp'")]
    [InlineData("\"bone\": \"hip\"", "\"bone\": \"leg\"", "slots[0] 'body': bone 'leg'")]
    [InlineData("\"sprite\": \"s\"", "\"sprite\": \"missing\"", "skins.default.body.body: sprite 'missing'")]
    [InlineData("\"time\": 1, \"value\": 5", "\"time\": 1, \"value\": 5, \"curve\": \"bouncy\"", "animations.Idle.bones.hip.rotate[1]: unknown curve 'bouncy'")]
    [InlineData("\"time\": 1, \"value\": 5", "\"time\": -1, \"value\": 5", "animations.Idle.bones.hip.rotate[1]")]
    [InlineData("\"time\": 0, \"value\": 0", "\"time\": 2, \"value\": 0", "earlier than the key before it")]
    [InlineData("\"rotate\"", "\"spin\"", "unknown bone timeline 'spin'")]
    [InlineData("\"value\": 5", "\"value\": \"five\"", "'value' must be a number")]
    [InlineData("\"Atlas/A\"", "\"Atlas/None\"", "atlas 'Atlas/None' cannot be loaded")]
    [InlineData("{ \"name\": \"root\" },", "{ \"name\": \"hip\" },", "bones[1] 'hip': the name is used twice")]
    [InlineData("\"bones\": [", "\"bones\": 3, \"x\": [", "bones: a non-empty array")]
    public void Malformed_files_name_the_file_and_the_entry(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches. This check makes a stale
        // fragment fail clearly, before the parser is given valid input.
        Assert.Contains(find, Good);
        var json = Good.Replace(find, replace);
        var e = Assert.Throws<ResourceFormatException>(() => SkeletonData.Parse(json, "Skeleton/Bad.json", LoadAtlas));
        Assert.Equal("Skeleton/Bad.json", e.File);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_well_formed_base_of_the_malformed_cases_parses()
    {
        var data = SkeletonData.Parse(Good, "Skeleton/Good.json", LoadAtlas);
        Assert.True(data.HasAnimation("Idle"));
    }

    [Fact]
    public void Broken_json_is_a_format_error_naming_the_file()
    {
        // The text stops inside an array, so the JSON itself cannot be read. The caller must still
        // get the same exception type, with the file name leading the message.
        var e = Assert.Throws<ResourceFormatException>(() => SkeletonData.Parse("{ \"bones\": [", "Skeleton/Cut.json", LoadAtlas));
        Assert.StartsWith("Skeleton/Cut.json:", e.Message);
    }

    /// <summary>
    /// Stands in for the resource manager without touching the disk. Null for any other path drives
    /// the case of the atlas that cannot be loaded, and "s" being the sole sprite drives the one
    /// for the missing sprite.
    /// </summary>
    private static SpriteAtlas? LoadAtlas(string path)
    {
        if (path != "Atlas/A") return null;
        var tex = new FakeTexture("a.png", 64, 64);
        var sprites = new Dictionary<string, Sprite> { ["s"] = new("s", tex, new RectF(0, 0, 8, 8), new(0.5f, 0.5f)) };
        return new SpriteAtlas("A", tex, sprites);
    }
}
