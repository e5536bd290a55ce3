/*
 * Evaluates a skeleton at a moment in time and paints it on a Skia canvas. The constructor reads
 * bones, slots and skins into records once, while animations stay as JSON and are sampled on each
 * Draw. Draw first computes a world matrix per bone, then walks the slots, picks each one's
 * attachment and colour, and paints the sprite through the bone's matrix. Render wraps Draw with a
 * new bitmap and a placed, scaled root. Nothing is stored between draws, so times can be asked for
 * in any order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// A small evaluator of the skeleton JSON, so pictures made from skeletons (previews, icons, the carried
/// baby) show exactly what the game will show. Draws with the root at the canvas origin, y down on the
/// canvas, one unit per design pixel.
/// </summary>
public sealed class SkeletonPose
{
    /// <summary>
    /// Parent is an index into the bone list, or -1 for a bone without one.
    /// </summary>
    private sealed record BoneDef(string Name, int Parent, float X, float Y, float Rot, float Sx, float Sy);
    private sealed record SlotDef(string Name, int Bone, string? Attachment, SKColor Color);
    private sealed record AttDef(string Sprite, float X, float Y, float Rot, float Sx, float Sy);

    private readonly List<BoneDef> _bones = [];
    private readonly List<SlotDef> _slots = [];
    /// <summary>
    /// Keyed by skin, then slot, then attachment name.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, Dictionary<string, AttDef>>> _skins = new(StringComparer.Ordinal);
    private readonly JsonObject _animations;
    private readonly Func<string, AtlasSprite?> _sprites;

    public SkeletonPose(JsonObject skeleton, Func<string, AtlasSprite?> sprites)
    {
        _sprites = sprites;
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var b in skeleton["bones"]!.AsArray())
        {
            var name = (string)b!["name"]!;
            // The lookup throws if the parent has not been read yet, so parents must come before
            // their children. Draw relies on the same order.
            var parent = b["parent"] is { } p ? index[(string)p!] : -1;
            index[name] = _bones.Count;
            // Absent fields fall back to no offset, no rotation and a scale of 1.
            _bones.Add(new BoneDef(name, parent, F(b, "x", 0), F(b, "y", 0), F(b, "rotation", 0), F(b, "scaleX", 1), F(b, "scaleY", 1)));
        }
        foreach (var s in skeleton["slots"]!.AsArray())
            _slots.Add(new SlotDef((string)s!["name"]!, index[(string)s["bone"]!], (string?)s["attachment"], ParseColor((string?)s["color"] ?? "ffffffff")));
        foreach (var (skin, slots) in skeleton["skins"]!.AsObject())
        {
            var d = new Dictionary<string, Dictionary<string, AttDef>>(StringComparer.Ordinal);
            foreach (var (slot, atts) in slots!.AsObject())
            {
                var a = new Dictionary<string, AttDef>(StringComparer.Ordinal);
                foreach (var (att, o) in atts!.AsObject())
                    a[att] = new AttDef((string)o!["sprite"]!, F(o, "x", 0), F(o, "y", 0), F(o, "rotation", 0), F(o, "scaleX", 1), F(o, "scaleY", 1));
                d[slot] = a;
            }
            _skins[skin] = d;
        }
        _animations = skeleton["animations"]!.AsObject();
    }

    public IEnumerable<string> AnimationNames => _animations.Select(a => a.Key);

    /// <summary>
    /// Expects a name from AnimationNames; a missing duration reads as 0.
    /// </summary>
    public float Duration(string anim) => F(_animations[anim]!, "duration", 0);

    private static float F(JsonNode n, string key, float def) => n[key] is { } v ? Num(v) : def;

    /// <summary>
    /// Values may be held as different number types depending on how the JSON was built, and
    /// TryGetValue can refuse a mismatch. The types are tried in turn, and the last resort parses
    /// the JSON text with the invariant culture.
    /// </summary>
    private static float Num(JsonNode v)
    {
        var value = v.AsValue();
        if (value.TryGetValue<double>(out var d)) return (float)d;
        if (value.TryGetValue<long>(out var l)) return l;
        if (value.TryGetValue<int>(out var i)) return i;
        return float.Parse(v.ToJsonString(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Needs at least eight hex digits in the order red, green, blue, alpha: "ff000080" is red with
    /// alpha 128.
    /// </summary>
    private static SKColor ParseColor(string s) => new(
        byte.Parse(s[..2], NumberStyles.HexNumber), byte.Parse(s[2..4], NumberStyles.HexNumber),
        byte.Parse(s[4..6], NumberStyles.HexNumber), byte.Parse(s[6..8], NumberStyles.HexNumber));

    /// <summary>
    /// Reshapes progress between two keys: "stepped" holds the earlier value, "smooth" eases both
    /// ends (0.25 becomes about 0.156), and other names or null are linear.
    /// </summary>
    private static float Curve(string? curve, float u) => curve switch
    {
        "stepped" => 0,
        "smooth" => u * u * (3 - 2 * u),
        _ => u,
    };

    /// <summary>Samples a key array at time t; read gives the key's values.</summary>
    private static float[]? Sample(JsonArray? keys, float t, Func<JsonNode, float[]> read)
    {
        // Null tells Draw that the track is absent, so the setup value stays unchanged.
        if (keys is null || keys.Count == 0) return null;
        var first = keys[0]!;
        if (t <= F(first, "time", 0)) return read(first);
        for (var i = 1; i < keys.Count; i++)
        {
            var k1 = keys[i]!;
            var t1 = F(k1, "time", 0);
            // Finds the first key at or after t, which relies on keys being in time order.
            if (t > t1) continue;
            var k0 = keys[i - 1]!;
            var t0 = F(k0, "time", 0);
            // Keys at 0.2 and 0.6 with t at 0.3 give 0.25.
            var u = t1 > t0 ? (t - t0) / (t1 - t0) : 1;
            // The curve is taken from the key being approached, not from the one being left.
            u = Curve((string?)k1["curve"], u);
            var a = read(k0);
            var b = read(k1);
            var r = new float[a.Length];
            for (var j = 0; j < a.Length; j++) r[j] = a[j] + (b[j] - a[j]) * u;
            return r;
        }
        // Past the last key its value is held.
        return read(keys[^1]!);
    }

    /// <summary>Draws the skeleton posed by animation <paramref name="anim"/> at time t (null: setup pose).</summary>
    public void Draw(SKCanvas canvas, string? anim, float t, string skin)
    {
        // An animation name that is not in the skeleton also gives the setup pose.
        var a = anim is null ? null : _animations[anim]?.AsObject();
        var world = new SKMatrix[_bones.Count];
        for (var i = 0; i < _bones.Count; i++)
        {
            var b = _bones[i];
            float x = b.X, y = b.Y, rot = b.Rot, sx = b.Sx, sy = b.Sy;
            if (a?["bones"]?[b.Name] is JsonObject tl)
            {
                // Rotation and translation are added to the setup values while scale multiplies
                // them, so 0 and 1 are the neutral keys.
                if (Sample(tl["rotate"]?.AsArray(), t, k => [F(k, "value", 0)]) is { } r) rot += r[0];
                if (Sample(tl["translate"]?.AsArray(), t, k => [F(k, "x", 0), F(k, "y", 0)]) is { } tr) { x += tr[0]; y += tr[1]; }
                if (Sample(tl["scale"]?.AsArray(), t, k => [F(k, "x", 1), F(k, "y", 1)]) is { } sc) { sx *= sc[0]; sy *= sc[1]; }
            }
            // A point is scaled first, then rotated, then moved.
            var local = SKMatrix.CreateTranslation(x, y).PreConcat(SKMatrix.CreateRotationDegrees(rot)).PreConcat(SKMatrix.CreateScale(sx, sy));
            // The parent's matrix is already final here because parents come earlier in the list.
            world[i] = b.Parent < 0 ? local : world[b.Parent].PreConcat(local);
        }
        // The skeleton's y axis points up and the canvas's down, hence the flip. The caller's
        // transform is included because SetMatrix below replaces the current matrix rather than
        // adding to it.
        var view = canvas.TotalMatrix.PreConcat(SKMatrix.CreateScale(1, -1));
        foreach (var slot in _slots)
        {
            var attName = slot.Attachment;
            var color = slot.Color;
            if (a?["slots"]?[slot.Name] is JsonObject st)
            {
                if (st["attachment"] is JsonArray keys && keys.Count > 0)
                {
                    // Takes the last key at or before t. With null at 0 and "bubble_question" at
                    // 0.3, the slot is empty at 0.2 and filled from 0.3; before the first key the
                    // setup attachment remains.
                    var chosen = keys[0]!;
                    foreach (var k in keys)
                        if (F(k!, "time", 0) <= t) chosen = k!;
                    if (t >= F(keys[0]!, "time", 0)) attName = (string?)chosen["name"];
                }
                if (st["color"] is JsonArray ck && ck.Count > 0)
                {
                    // The channels are blended as floats and cut to bytes afterwards. The result
                    // replaces the slot's own colour.
                    var c = Sample(ck, t, k => { var col = ParseColor((string)k["color"]!); return [col.Red, col.Green, col.Blue, col.Alpha]; })!;
                    color = new SKColor((byte)c[0], (byte)c[1], (byte)c[2], (byte)c[3]);
                }
            }
            if (attName is null) continue;
            // The default skin fills in what the chosen one lacks, so a "baby/3" skin can be drawn
            // together with the adult parts kept in "default".
            var att = Find(skin, slot.Name, attName) ?? Find("default", slot.Name, attName);
            if (att is null) continue;
            var sprite = _sprites(att.Sprite);
            if (sprite is null) continue;
            var w = sprite.Bitmap.Width;
            var h = sprite.Bitmap.Height;
            // Read from the last step back: the bitmap is turned upright, its pivot moved to the
            // origin, then the attachment, bone and view transforms apply. PivotY counts from the
            // bottom, so a height of 100 with 0.25 puts the top edge at 75 and the bottom at -25.
            var m = view.PreConcat(world[slot.Bone])
                .PreConcat(SKMatrix.CreateTranslation(att.X, att.Y))
                .PreConcat(SKMatrix.CreateRotationDegrees(att.Rot))
                .PreConcat(SKMatrix.CreateScale(att.Sx, att.Sy))
                .PreConcat(SKMatrix.CreateTranslation(-sprite.PivotX * w, h - sprite.PivotY * h))
                .PreConcat(SKMatrix.CreateScale(1, -1));
            canvas.Save();
            canvas.SetMatrix(m);
            using var paint = new SKPaint { IsAntialias = true };
            // Modulate multiplies the sprite's colours by the tint, and white would change
            // nothing.
            if (color != SKColors.White)
                paint.ColorFilter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            canvas.DrawBitmap(sprite.Bitmap, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
    }

    private AttDef? Find(string skin, string slot, string att) =>
        _skins.TryGetValue(skin, out var s) && s.TryGetValue(slot, out var a) && a.TryGetValue(att, out var d) ? d : null;

    /// <summary>Renders the pose into a new bitmap of the given size, root at (ox, oy) from the top-left.</summary>
    public SKBitmap Render(int width, int height, float ox, float oy, float scale, string? anim, float t, string skin)
    {
        // The caller owns the returned bitmap and must dispose it; only the canvas is released
        // here.
        var bmp = Png.NewBitmap(width, height);
        using var canvas = new SKCanvas(bmp);
        canvas.Translate(ox, oy);
        // Scaling after the translation keeps ox and oy in output pixels, whatever the scale.
        canvas.Scale(scale);
        Draw(canvas, anim, t, skin);
        return bmp;
    }
}
