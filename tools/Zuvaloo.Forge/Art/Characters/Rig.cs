using System.Text.Json.Nodes;
using SkiaSharp;
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>
/// Builds one skeleton in the skeleton JSON format and collects the sprites its attachments draw.
/// Coordinates given to the builder are design pixels, y up.
/// </summary>
public sealed class Rig
{
    private readonly JsonArray _bones = [];
    private readonly JsonArray _slots = [];
    private readonly SortedDictionary<string, SortedDictionary<string, SortedDictionary<string, JsonObject>>> _skins = new(StringComparer.Ordinal);
    private readonly JsonObject _animations = [];
    private readonly HashSet<string> _boneNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _slotNames = new(StringComparer.Ordinal);

    public Rig(string name, string atlas)
    {
        Name = name;
        Atlas = atlas;
        Bone("root", null, 0, 0);
    }

    public string Name { get; }
    public string Atlas { get; }

    /// <summary>Sprites by name; the atlas of this rig packs them.</summary>
    public SortedDictionary<string, AtlasSprite> Sprites { get; } = new(StringComparer.Ordinal);

    public Rig Bone(string name, string? parent, float x, float y, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        if (!_boneNames.Add(name)) throw new ArgumentException($"{Name}: duplicate bone {name}");
        if (parent is not null && !_boneNames.Contains(parent)) throw new ArgumentException($"{Name}: bone {name} names unknown parent {parent}");
        var o = new JsonObject { ["name"] = name };
        if (parent is not null) o["parent"] = parent;
        if (x != 0) o["x"] = JsonOut.Num(x);
        if (y != 0) o["y"] = JsonOut.Num(y);
        if (rotation != 0) o["rotation"] = JsonOut.Num(rotation);
        if (scaleX != 1) o["scaleX"] = JsonOut.Num(scaleX);
        if (scaleY != 1) o["scaleY"] = JsonOut.Num(scaleY);
        _bones.Add(o);
        return this;
    }

    /// <summary>Adds a slot (draw order is the order of calls) with its setup attachment, or none.</summary>
    public Rig Slot(string name, string bone, string? attachment, string? color = null)
    {
        if (!_boneNames.Contains(bone)) throw new ArgumentException($"{Name}: slot {name} names unknown bone {bone}");
        if (!_slotNames.Add(name)) throw new ArgumentException($"{Name}: duplicate slot {name}");
        var o = new JsonObject { ["name"] = name, ["bone"] = bone };
        if (attachment is not null) o["attachment"] = attachment;
        if (color is not null) o["color"] = color;
        _slots.Add(o);
        return this;
    }

    /// <summary>Adds a sprite once; a second add of the same name keeps the first.</summary>
    public string Sprite(AtlasSprite sprite)
    {
        if (!Sprites.ContainsKey(sprite.Name)) Sprites[sprite.Name] = sprite;
        else sprite.Bitmap.Dispose();
        return sprite.Name;
    }

    /// <summary>Maps, in a skin, a slot's attachment name to a sprite placed at bone-local x, y.</summary>
    public Rig Attach(string skin, string slot, string attachment, string sprite, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        if (!_slotNames.Contains(slot)) throw new ArgumentException($"{Name}: attachment for unknown slot {slot}");
        if (!Sprites.ContainsKey(sprite)) throw new ArgumentException($"{Name}: attachment {attachment} draws unknown sprite {sprite}");
        if (!_skins.TryGetValue(skin, out var slots)) _skins[skin] = slots = new(StringComparer.Ordinal);
        if (!slots.TryGetValue(slot, out var atts)) slots[slot] = atts = new(StringComparer.Ordinal);
        var o = new JsonObject { ["sprite"] = sprite };
        if (x != 0) o["x"] = JsonOut.Num(x);
        if (y != 0) o["y"] = JsonOut.Num(y);
        if (rotation != 0) o["rotation"] = JsonOut.Num(rotation);
        if (scaleX != 1) o["scaleX"] = JsonOut.Num(scaleX);
        if (scaleY != 1) o["scaleY"] = JsonOut.Num(scaleY);
        atts[attachment] = o;
        return this;
    }

    public Anim Animation(string name, float duration)
    {
        var a = new Anim(this, name, duration);
        _animations[name] = a.Node;
        return a;
    }

    internal bool HasBone(string name) => _boneNames.Contains(name);
    internal bool HasSlot(string name) => _slotNames.Contains(name);

    public JsonObject ToJson()
    {
        var skins = new JsonObject();
        // "default" first, then the rest by name, so readers see the base skin at the top.
        foreach (var key in _skins.Keys.OrderBy(k => k == "default" ? 0 : 1).ThenBy(k => k, StringComparer.Ordinal))
        {
            var slots = new JsonObject();
            foreach (var (slot, atts) in _skins[key])
            {
                var a = new JsonObject();
                foreach (var (att, o) in atts) a[att] = o.DeepClone();
                slots[slot] = a;
            }
            skins[key] = slots;
        }
        return new JsonObject
        {
            ["name"] = Name,
            ["atlas"] = Atlas,
            ["ppu"] = 192,
            ["bones"] = _bones.DeepClone(),
            ["slots"] = _slots.DeepClone(),
            ["skins"] = skins,
            ["animations"] = _animations.DeepClone(),
        };
    }

    public IEnumerable<string> SkinNames => _skins.Keys;
}

/// <summary>One animation under construction. Keys are (time, value) pairs; curves default to smooth.</summary>
public sealed class Anim
{
    private readonly Rig _rig;
    private readonly JsonObject _bones = [];
    private readonly JsonObject _slots = [];
    private readonly JsonArray _events = [];

    internal Anim(Rig rig, string name, float duration)
    {
        _rig = rig;
        Name = name;
        Duration = duration;
        Node = new JsonObject { ["duration"] = JsonOut.Num(duration), ["bones"] = _bones, ["slots"] = _slots, ["events"] = _events };
    }

    public string Name { get; }
    public float Duration { get; }
    internal JsonObject Node { get; }

    private JsonObject BoneNode(string bone)
    {
        if (!_rig.HasBone(bone)) throw new ArgumentException($"{_rig.Name}/{Name}: unknown bone {bone}");
        if (_bones[bone] is JsonObject o) return o;
        o = new JsonObject();
        _bones[bone] = o;
        return o;
    }

    private static JsonObject Key(float time, string curve)
    {
        var k = new JsonObject { ["time"] = JsonOut.Num(time) };
        if (curve != "linear") k["curve"] = curve;
        return k;
    }

    /// <summary>Rotation keys: pairs of time, degrees.</summary>
    public Anim Rotate(string bone, params float[] tv) => Rotate(bone, "smooth", tv);

    public Anim Rotate(string bone, string curve, params float[] tv)
    {
        var arr = new JsonArray();
        for (var i = 0; i + 1 < tv.Length; i += 2)
        {
            var k = Key(tv[i], i == 0 ? "linear" : curve);
            k["value"] = JsonOut.Num(tv[i + 1]);
            arr.Add(k);
        }
        BoneNode(bone)["rotate"] = arr;
        return this;
    }

    /// <summary>Translation keys: triples of time, x, y.</summary>
    public Anim Move(string bone, params float[] txy) => Xy(bone, "translate", "smooth", txy);

    public Anim Move(string bone, string curve, params float[] txy) => Xy(bone, "translate", curve, txy);

    /// <summary>Scale keys: triples of time, x, y.</summary>
    public Anim Scale(string bone, params float[] txy) => Xy(bone, "scale", "smooth", txy);

    public Anim Scale(string bone, string curve, params float[] txy) => Xy(bone, "scale", curve, txy);

    private Anim Xy(string bone, string kind, string curve, float[] txy)
    {
        var arr = new JsonArray();
        for (var i = 0; i + 2 < txy.Length; i += 3)
        {
            var k = Key(txy[i], i == 0 ? "linear" : curve);
            k["x"] = JsonOut.Num(txy[i + 1]);
            k["y"] = JsonOut.Num(txy[i + 2]);
            arr.Add(k);
        }
        BoneNode(bone)[kind] = arr;
        return this;
    }

    /// <summary>Attachment keys: (time, name) pairs; a null name hides the slot.</summary>
    public Anim Show(string slot, params (float Time, string? Name)[] keys)
    {
        if (!_rig.HasSlot(slot)) throw new ArgumentException($"{_rig.Name}/{Name}: unknown slot {slot}");
        var arr = new JsonArray();
        foreach (var (t, n) in keys)
            arr.Add(new JsonObject { ["time"] = JsonOut.Num(t), ["name"] = n is null ? null : JsonValue.Create(n) });
        SlotNode(slot)["attachment"] = arr;
        return this;
    }

    /// <summary>Colour keys: (time, rrggbbaa) pairs, linear.</summary>
    public Anim Tint(string slot, params (float Time, string Color)[] keys)
    {
        if (!_rig.HasSlot(slot)) throw new ArgumentException($"{_rig.Name}/{Name}: unknown slot {slot}");
        var arr = new JsonArray();
        foreach (var (t, c) in keys) arr.Add(new JsonObject { ["time"] = JsonOut.Num(t), ["color"] = c });
        SlotNode(slot)["color"] = arr;
        return this;
    }

    private JsonObject SlotNode(string slot)
    {
        if (_slots[slot] is JsonObject o) return o;
        o = new JsonObject();
        _slots[slot] = o;
        return o;
    }

    public Anim Event(float time, string name)
    {
        _events.Add(new JsonObject { ["time"] = JsonOut.Num(time), ["name"] = name });
        return this;
    }

    /// <summary>Blinks at the given times (eyes closed for 0.12 s), keeping the slot's open attachment otherwise.</summary>
    public Anim Blinks(string slot, string open, string closed, params float[] times)
    {
        var keys = new List<(float, string?)> { (0, open) };
        foreach (var t in times)
        {
            keys.Add((t, closed));
            keys.Add((t + 0.12f, open));
        }
        return Show(slot, keys.ToArray());
    }
}

/// <summary>Makes part sprites: a bitmap drawn around its pivot, in local units scaled by k.</summary>
public static class Parts
{
    public const int Margin = 4;

    /// <summary>
    /// A sprite of local size w x h whose pivot sits at (px, py) measured from the top-left (y down).
    /// The drawing callback receives a canvas whose origin is the pivot, y down, in local units.
    /// </summary>
    public static AtlasSprite Make(string name, float w, float h, float px, float py, float k, Action<SKCanvas> draw)
    {
        var bw = (int)MathF.Ceiling(w * k) + 2 * Margin;
        var bh = (int)MathF.Ceiling(h * k) + 2 * Margin;
        // Keep the pivot on a whole pixel so the sprite and its skeleton agree exactly.
        var ox = MathF.Round(Margin + px * k);
        var oy = MathF.Round(Margin + py * k);
        var bmp = Png.NewBitmap(bw, bh);
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Translate(ox, oy);
            canvas.Scale(k);
            draw(canvas);
        }
        return new AtlasSprite(name, bmp, ox / bw, 1f - oy / bh);
    }
}

/// <summary>Part sprites trimmed to what was drawn, with the pivot kept inside the rectangle.</summary>
public static class AutoPart
{
    /// <summary>
    /// Draws around the pivot (canvas origin, y down, local units) within ±extent local units, then trims
    /// the bitmap to the drawn pixels plus a margin, and to the pivot, so the atlas wastes no space.
    /// </summary>
    public static AtlasSprite Make(string name, float extent, float k, Action<SKCanvas> draw)
    {
        var half = (int)MathF.Ceiling(extent * k) + Parts.Margin;
        var size = half * 2;
        using var full = Png.NewBitmap(size, size);
        using (var canvas = new SKCanvas(full))
        {
            canvas.Translate(half, half);
            canvas.Scale(k);
            draw(canvas);
        }
        int minX = half, minY = half, maxX = half, maxY = half;
        var span = full.GetPixelSpan();
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                if (span[(y * size + x) * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (minX == 0 || minY == 0 || maxX == size - 1 || maxY == size - 1)
            throw new InvalidOperationException($"part {name} is clipped by its extent {extent}");
        const int m = Png.BleedPixels + 1;
        minX = Math.Max(0, minX - m); minY = Math.Max(0, minY - m);
        maxX = Math.Min(size - 1, maxX + m); maxY = Math.Min(size - 1, maxY + m);
        var w = maxX - minX + 1;
        var h = maxY - minY + 1;
        var crop = Png.NewBitmap(w, h);
        using (var canvas = new SKCanvas(crop))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawBitmap(full, -minX, -minY, SKSamplingOptions.Default, paint);
        return new AtlasSprite(name, crop, (half - minX) / (float)w, 1f - (half - minY) / (float)h);
    }
}
