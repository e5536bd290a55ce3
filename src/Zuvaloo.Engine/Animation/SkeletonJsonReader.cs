/*
 * Turns the text of a skeleton JSON file into a SkeletonData, checking names, types and ranges on
 * the way. Read parses the document and runs four passes in a fixed order: bones, slots, skins,
 * animations. The first two fill name tables that the later passes use to turn names into bones
 * and slots, so the order can't change. The timeline readers build parallel arrays of keys, and
 * small helpers at the end fetch single values and apply the defaults. A fault ends the load with
 * an exception built by Fail, so no partly filled skeleton is returned.
 */
using System.Text.Json;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// Reads the skeleton JSON by hand rather than through a serializer so that every fault names the
/// entry it is in ("skins.skin_1.head.head: sprite 'x' is not in atlas 'Characters'").
/// </summary>
internal sealed class SkeletonJsonReader
{
    private readonly string fileName;
    private readonly Func<string, SpriteAtlas?> loadAtlas;
    /// <summary>
    /// Filled by ReadBones and then searched by the slot and animation passes. Neither this table
    /// nor the slot table is cleared, so a reader serves one document: a second Read with the same
    /// names would fail as duplicates.
    /// </summary>
    private readonly Dictionary<string, BoneData> bones = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> slots = new(StringComparer.Ordinal);

    public SkeletonJsonReader(string fileName, Func<string, SpriteAtlas?> loadAtlas)
    {
        this.fileName = fileName;
        this.loadAtlas = loadAtlas;
    }

    /// <summary>
    /// The passes copy strings and numbers out of the document into their own objects, so it can be
    /// disposed as soon as the SkeletonData is built.
    /// </summary>
    public SkeletonData Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // Syntax errors are rewrapped so that callers meet one exception type for bad files,
            // with the parser's message and the inner exception kept.
            throw new ResourceFormatException(fileName, e.Message, e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw Fail("root", "is not an object");
            // Without a name the file name serves: "Skeleton/Baby.json" gives "Baby". An atlas may
            // also be left out here; ReadSkins complains only once an attachment needs one.
            var name = OptString(root, "name", "root") ?? Path.GetFileNameWithoutExtension(fileName);
            var atlasPath = OptString(root, "atlas", "root") ?? "";
            var ppu = Number(root, "ppu", 192f, "root");
            // Number has already refused NaN and infinity, so this leaves a finite scale above
            // zero for the attachments and the SkeletonData.
            if (ppu <= 0) throw Fail("root", "ppu must be positive");

            var boneList = ReadBones(root);
            var slotList = ReadSlots(root);
            var skins = ReadSkins(root, atlasPath, ppu);
            var animations = ReadAnimations(root);
            return new SkeletonData(name, atlasPath, ppu, boneList, slotList, skins, animations);
        }
    }

    /// <summary>
    /// Builds the bones in file order and records each under its name. Unlike the other sections
    /// this one is mandatory: a missing, null or empty array fails, while slots, skins and
    /// animations may be absent.
    /// </summary>
    private BoneData[] ReadBones(JsonElement root)
    {
        var list = new List<BoneData>();
        if (!root.TryGetProperty("bones", out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() == 0)
            throw Fail("bones", "a non-empty array of bones is required");
        var i = 0;
        foreach (var b in arr.EnumerateArray())
        {
            var where = $"bones[{i}]";
            if (b.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
            var name = RequiredString(b, "name", where);
            where = $"bones[{i}] '{name}'";
            // Parents, slots and timelines refer to bones by name, so a repeated name would make
            // those references ambiguous.
            if (bones.ContainsKey(name)) throw Fail(where, "the name is used twice");
            BoneData? parent = null;
            var parentName = OptString(b, "parent", where);
            // The table holds just the bones read so far, which forces parents before children and
            // rules out cycles, including a bone that names itself. Skeleton depends on this order
            // when it links bones and when it multiplies world matrices in one forward pass. A
            // bone without a parent is a root, and several roots are accepted.
            if (parentName is not null && !bones.TryGetValue(parentName, out parent))
                throw Fail(where, $"parent '{parentName}' is not a bone listed before it");
            // The index must equal the bone's position in the returned array, because Skeleton and
            // the bone timelines address bones by it. Missing scales default to 1 and the other
            // numbers to 0, which leaves the bone unscaled at its parent's origin.
            var bone = new BoneData(i, name, parent,
                Number(b, "x", 0, where), Number(b, "y", 0, where), Number(b, "rotation", 0, where),
                Number(b, "scaleX", 1, where), Number(b, "scaleY", 1, where));
            bones[name] = bone;
            list.Add(bone);
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Array order becomes draw order, so a later slot is painted over an earlier one. Needs the
    /// bone table to be complete.
    /// </summary>
    private SlotData[] ReadSlots(JsonElement root)
    {
        var list = new List<SlotData>();
        if (!root.TryGetProperty("slots", out var arr) || arr.ValueKind == JsonValueKind.Null) return [];
        if (arr.ValueKind != JsonValueKind.Array) throw Fail("slots", "is not an array");
        var i = 0;
        foreach (var s in arr.EnumerateArray())
        {
            var where = $"slots[{i}]";
            if (s.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
            var name = RequiredString(s, "name", where);
            where = $"slots[{i}] '{name}'";
            if (slots.ContainsKey(name)) throw Fail(where, "the name is used twice");
            var boneName = RequiredString(s, "bone", where);
            if (!bones.TryGetValue(boneName, out var bone)) throw Fail(where, $"bone '{boneName}' does not exist");
            // The setup attachment is kept as a bare name and isn't checked, since the skins are
            // read afterwards and each may supply a different attachment for it.
            var slot = new SlotData(i, name, bone, OptString(s, "attachment", where), ColorValue(s, "color", where));
            slots[name] = slot;
            list.Add(slot);
            i++;
        }
        return list.ToArray();
    }

    /// <summary>
    /// Reads skins as nested objects: skin name, then slot name, then attachment name. If a skin
    /// name occurs twice in the file, the later one replaces the earlier, though both are
    /// validated.
    /// </summary>
    private Dictionary<string, Skin> ReadSkins(JsonElement root, string atlasPath, float ppu)
    {
        var skins = new Dictionary<string, Skin>(StringComparer.Ordinal);
        if (!root.TryGetProperty("skins", out var obj) || obj.ValueKind == JsonValueKind.Null) return skins;
        if (obj.ValueKind != JsonValueKind.Object) throw Fail("skins", "is not an object");
        SpriteAtlas? atlas = null;
        foreach (var skinProp in obj.EnumerateObject())
        {
            var skin = new Skin(skinProp.Name);
            var skinWhere = $"skins.{skinProp.Name}";
            if (skinProp.Value.ValueKind != JsonValueKind.Object) throw Fail(skinWhere, "is not an object");
            foreach (var slotProp in skinProp.Value.EnumerateObject())
            {
                var slotWhere = $"{skinWhere}.{slotProp.Name}";
                if (!slots.TryGetValue(slotProp.Name, out var slot)) throw Fail(slotWhere, $"slot '{slotProp.Name}' does not exist");
                if (slotProp.Value.ValueKind != JsonValueKind.Object) throw Fail(slotWhere, "is not an object");
                foreach (var attProp in slotProp.Value.EnumerateObject())
                {
                    var where = $"{slotWhere}.{attProp.Name}";
                    var a = attProp.Value;
                    if (a.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
                    var spriteName = RequiredString(a, "sprite", where);
                    // The atlas is loaded at the first attachment and reused for the rest, so a
                    // skeleton without attachments loads with no atlas at all.
                    if (atlas is null)
                    {
                        if (atlasPath.Length == 0) throw Fail("atlas", "the skeleton has attachments but names no atlas");
                        atlas = loadAtlas(atlasPath) ?? throw Fail("atlas", $"atlas '{atlasPath}' cannot be loaded");
                    }
                    var sprite = atlas.GetSprite(spriteName) ?? throw Fail(where, $"sprite '{spriteName}' is not in atlas '{atlasPath}'");
                    // Stored under the slot's index rather than its name, matching the lookup in
                    // Skeleton.GetAttachment.
                    skin.Add(slot.Index, new Attachment(attProp.Name, sprite,
                        Number(a, "x", 0, where), Number(a, "y", 0, where), Number(a, "rotation", 0, where),
                        Number(a, "scaleX", 1, where), Number(a, "scaleY", 1, where), ppu));
                }
            }
            skins[skin.Name] = skin;
        }
        return skins;
    }

    /// <summary>
    /// Reads each animation's bone timelines, slot timelines and events, resolving bone and slot
    /// names to indices so that playback needs no name lookup for them.
    /// </summary>
    private Dictionary<string, AnimationData> ReadAnimations(JsonElement root)
    {
        var result = new Dictionary<string, AnimationData>(StringComparer.Ordinal);
        if (!root.TryGetProperty("animations", out var obj) || obj.ValueKind == JsonValueKind.Null) return result;
        if (obj.ValueKind != JsonValueKind.Object) throw Fail("animations", "is not an object");
        foreach (var animProp in obj.EnumerateObject())
        {
            var where = $"animations.{animProp.Name}";
            var a = animProp.Value;
            if (a.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
            var boneTimelines = new List<BoneTimeline>();
            var slotTimelines = new List<Timeline>();
            // Collects the latest time over timelines and events as the default duration. With
            // timelines ending at 0.5 and 0.8 and an event at 1.2, it ends up as 1.2.
            var lastKey = 0f;
            if (a.TryGetProperty("bones", out var bonesObj) && bonesObj.ValueKind != JsonValueKind.Null)
            {
                if (bonesObj.ValueKind != JsonValueKind.Object) throw Fail(where + ".bones", "is not an object");
                foreach (var boneProp in bonesObj.EnumerateObject())
                {
                    var bw = $"{where}.bones.{boneProp.Name}";
                    if (!bones.TryGetValue(boneProp.Name, out var bone)) throw Fail(bw, $"bone '{boneProp.Name}' does not exist");
                    if (boneProp.Value.ValueKind != JsonValueKind.Object) throw Fail(bw, "is not an object");
                    foreach (var tl in boneProp.Value.EnumerateObject())
                    {
                        var property = tl.Name switch
                        {
                            "rotate" => BoneProperty.Rotate,
                            "translate" => BoneProperty.Translate,
                            "scale" => BoneProperty.Scale,
                            _ => throw Fail(bw, $"unknown bone timeline '{tl.Name}' (rotate, translate or scale)"),
                        };
                        var timeline = ReadBoneTimeline(bone.Index, property, tl.Value, $"{bw}.{tl.Name}");
                        // An empty key array yields null and the timeline is dropped, so no
                        // timeline without keys reaches AnimationData.
                        if (timeline is null) continue;
                        lastKey = MathF.Max(lastKey, timeline.LastTime);
                        boneTimelines.Add(timeline);
                    }
                }
            }
            if (a.TryGetProperty("slots", out var slotsObj) && slotsObj.ValueKind != JsonValueKind.Null)
            {
                if (slotsObj.ValueKind != JsonValueKind.Object) throw Fail(where + ".slots", "is not an object");
                foreach (var slotProp in slotsObj.EnumerateObject())
                {
                    var sw = $"{where}.slots.{slotProp.Name}";
                    if (!slots.TryGetValue(slotProp.Name, out var slot)) throw Fail(sw, $"slot '{slotProp.Name}' does not exist");
                    if (slotProp.Value.ValueKind != JsonValueKind.Object) throw Fail(sw, "is not an object");
                    foreach (var tl in slotProp.Value.EnumerateObject())
                    {
                        Timeline? timeline = tl.Name switch
                        {
                            "attachment" => ReadAttachmentTimeline(slot.Index, tl.Value, $"{sw}.attachment"),
                            "color" => ReadColorTimeline(slot.Index, tl.Value, $"{sw}.color"),
                            _ => throw Fail(sw, $"unknown slot timeline '{tl.Name}' (attachment or color)"),
                        };
                        if (timeline is null) continue;
                        lastKey = MathF.Max(lastKey, timeline.LastTime);
                        slotTimelines.Add(timeline);
                    }
                }
            }
            var events = ReadEvents(a, where + ".events");
            foreach (var e in events) lastKey = MathF.Max(lastKey, e.Time);
            // Without a duration the animation lasts until its last key or event.
            var duration = Number(a, "duration", lastKey, where);
            // Zero is allowed, as for an animation with no keys. A duration given in the file is
            // taken as it stands, even when it is shorter than the last key time.
            if (duration < 0) throw Fail(where, "duration must not be negative");
            result[animProp.Name] = new AnimationData(animProp.Name, duration, boneTimelines.ToArray(), slotTimelines.ToArray(), events);
        }
        return result;
    }

    /// <summary>
    /// Fills arrays in which index i describes key i throughout. Rotation reads "value" into xs and
    /// leaves ys at zero; translate and scale use both.
    /// </summary>
    private BoneTimeline? ReadBoneTimeline(int boneIndex, BoneProperty property, JsonElement keys, string where)
    {
        var n = KeyCount(keys, where);
        if (n == 0) return null;
        var times = new float[n];
        var xs = new float[n];
        var ys = new float[n];
        var curves = new CurveKind[n];
        // Stands in for an omitted axis. A key with only x = 2 becomes (2, 1) for scale but (2, 0)
        // for translate, so the axis left out has no effect.
        var neutral = property == BoneProperty.Scale ? 1f : 0f;
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var kw = $"{where}[{i}]";
            // Must come before the other reads of the key: KeyTime also checks that it is an
            // object, and property lookup on any other JSON kind throws an exception that doesn't
            // name the entry.
            times[i] = KeyTime(k, kw, i > 0 ? times[i - 1] : 0f, i > 0);
            if (property == BoneProperty.Rotate)
            {
                xs[i] = Number(k, "value", 0, kw);
            }
            else
            {
                xs[i] = Number(k, "x", neutral, kw);
                ys[i] = Number(k, "y", neutral, kw);
            }
            curves[i] = Curve(k, kw);
            i++;
        }
        return new BoneTimeline(boneIndex, property, times, xs, ys, curves);
    }

    private AttachmentTimeline? ReadAttachmentTimeline(int slotIndex, JsonElement keys, string where)
    {
        var n = KeyCount(keys, where);
        if (n == 0) return null;
        var times = new float[n];
        var names = new string?[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var kw = $"{where}[{i}]";
            times[i] = KeyTime(k, kw, i > 0 ? times[i - 1] : 0f, i > 0);
            // Looked up directly because OptString returns null both for a missing property and
            // for an explicit null. Here the two differ: null hides the slot, while a missing name
            // is an error.
            if (!k.TryGetProperty("name", out var nameEl)) throw Fail(kw, "'name' is required (null hides the slot)");
            names[i] = nameEl.ValueKind switch
            {
                JsonValueKind.Null => null,
                // Interned so that the per-frame comparison with the slot's current name is usually a reference check.
                JsonValueKind.String => string.Intern(nameEl.GetString()!),
                _ => throw Fail(kw, "'name' must be a string or null"),
            };
            i++;
        }
        return new AttachmentTimeline(slotIndex, times, names);
    }

    /// <summary>
    /// Same layout as the bone timelines, one colour and one curve per key. A key without a colour
    /// counts as white.
    /// </summary>
    private ColorTimeline? ReadColorTimeline(int slotIndex, JsonElement keys, string where)
    {
        var n = KeyCount(keys, where);
        if (n == 0) return null;
        var times = new float[n];
        var colors = new Color[n];
        var curves = new CurveKind[n];
        var i = 0;
        foreach (var k in keys.EnumerateArray())
        {
            var kw = $"{where}[{i}]";
            times[i] = KeyTime(k, kw, i > 0 ? times[i - 1] : 0f, i > 0);
            colors[i] = ColorValue(k, "color", kw);
            curves[i] = Curve(k, kw);
            i++;
        }
        return new ColorTimeline(slotIndex, times, colors, curves);
    }

    private AnimationEvent[] ReadEvents(JsonElement anim, string where)
    {
        if (!anim.TryGetProperty("events", out var arr) || arr.ValueKind == JsonValueKind.Null) return [];
        var n = KeyCount(arr, where);
        var list = new List<AnimationEvent>(n);
        var i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            var ew = $"{where}[{i}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(ew, "is not an object");
            // NaN marks a missing time, since Number never returns it for a value in the file.
            // Unlike timeline keys, events may be listed in any order: times 0.5, 0.2 come out as
            // 0.2, 0.5.
            var time = Number(e, "time", float.NaN, ew);
            if (float.IsNaN(time) || time < 0) throw Fail(ew, "'time' must be a number of seconds, 0 or more");
            list.Add(new AnimationEvent(RequiredString(e, "name", ew), time));
            i++;
        }
        // Stable: events at the same time keep their file order.
        return list.OrderBy(e => e.Time).ToArray();
    }

    /// <summary>
    /// Checks the kind first because counting or enumerating anything but an array throws. A null
    /// timeline therefore fails here, whereas a null "events" is caught earlier and means none.
    /// </summary>
    private int KeyCount(JsonElement keys, string where)
    {
        if (keys.ValueKind != JsonValueKind.Array) throw Fail(where, "is not an array");
        return keys.GetArrayLength();
    }

    /// <summary>
    /// Keeps key times in non-decreasing order. After a key at 0.5, another at 0.5 passes and one
    /// at 0.4 fails. The first key has no predecessor and need only be 0 or more.
    /// </summary>
    private float KeyTime(JsonElement key, string where, float previous, bool hasPrevious)
    {
        if (key.ValueKind != JsonValueKind.Object) throw Fail(where, "is not an object");
        var t = Number(key, "time", float.NaN, where);
        if (float.IsNaN(t) || t < 0) throw Fail(where, "'time' must be a number of seconds, 0 or more");
        if (hasPrevious && t < previous) throw Fail(where, $"time {t} is earlier than the key before it ({previous})");
        return t;
    }

    /// <summary>
    /// The curve shapes the segment that ends at this key, not the one that starts there. Matching
    /// is case-sensitive, so "Linear" is refused.
    /// </summary>
    private CurveKind Curve(JsonElement key, string where) => OptString(key, "curve", where) switch
    {
        null or "linear" => CurveKind.Linear,
        "stepped" => CurveKind.Stepped,
        "smooth" => CurveKind.Smooth,
        var other => throw Fail(where, $"unknown curve '{other}' (linear, stepped or smooth)"),
    };

    /// <summary>
    /// Missing or null gives white, which leaves a tint unchanged. Otherwise exactly 6 or 8 hex
    /// digits are needed with no prefix: "ff8000" passes, "#ff8000" fails, and so does an empty
    /// string.
    /// </summary>
    private Color ColorValue(JsonElement obj, string property, string where)
    {
        var hex = OptString(obj, property, where);
        if (hex is null) return Color.White;
        if (hex.Length is not (6 or 8) || !hex.All(Uri.IsHexDigit)) throw Fail(where, $"colour '{hex}' is not rrggbbaa");
        return Color.FromHex(hex);
    }

    /// <summary>
    /// Treats null like a missing property. The kind is tested first because TryGetSingle throws on
    /// anything but a number, and the finite check catches values too large for a float: 1e50 would
    /// otherwise arrive as infinity.
    /// </summary>
    private float Number(JsonElement obj, string property, float fallback, string where)
    {
        if (!obj.TryGetProperty(property, out var el) || el.ValueKind == JsonValueKind.Null) return fallback;
        if (el.ValueKind != JsonValueKind.Number || !el.TryGetSingle(out var v) || !float.IsFinite(v))
            throw Fail(where, $"'{property}' must be a number");
        return v;
    }

    /// <summary>
    /// Returns null for a missing or null property but passes an empty string through, so callers
    /// that can't accept one must test for it, as RequiredString does.
    /// </summary>
    private string? OptString(JsonElement obj, string property, string where)
    {
        if (!obj.TryGetProperty(property, out var el) || el.ValueKind == JsonValueKind.Null) return null;
        if (el.ValueKind != JsonValueKind.String) throw Fail(where, $"'{property}' must be a string");
        return el.GetString();
    }

    private string RequiredString(JsonElement obj, string property, string where)
    {
        var s = OptString(obj, property, where);
        if (string.IsNullOrEmpty(s)) throw Fail(where, $"'{property}' is required");
        return s;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// switch arms and after ??, and the compiler sees that the path ends there.
    /// </summary>
    private ResourceFormatException Fail(string where, string problem) => new(fileName, $"{where}: {problem}");
}
