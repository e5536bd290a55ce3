using System.Runtime.CompilerServices;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Animation;

/// <summary>
/// The shared, read-only description of a skeleton loaded from "Skeleton/&lt;Name&gt;.json"
/// (docs/FORMATS.md): bones, slots in draw order, skins with their atlas sprites, and animations.
/// Many <see cref="Skeleton"/> instances can pose the same data.
/// </summary>
public sealed class SkeletonData
{
    private static readonly ConditionalWeakTable<ResourceManager, Dictionary<string, SkeletonData>> Cache = new();

    private readonly Dictionary<string, BoneData> bonesByName;
    private readonly Dictionary<string, SlotData> slotsByName;
    private readonly Dictionary<string, Skin> skins;
    private readonly Dictionary<string, AnimationData> animations;

    internal SkeletonData(string name, string atlasPath, float pixelsPerUnit, BoneData[] bones, SlotData[] slots,
        Dictionary<string, Skin> skins, Dictionary<string, AnimationData> animations)
    {
        Name = name;
        AtlasPath = atlasPath;
        PixelsPerUnit = pixelsPerUnit;
        Bones = bones;
        Slots = slots;
        this.skins = skins;
        this.animations = animations;
        bonesByName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
        foreach (var b in bones) bonesByName[b.Name] = b;
        slotsByName = new Dictionary<string, SlotData>(StringComparer.Ordinal);
        foreach (var s in slots) slotsByName[s.Name] = s;
        DefaultSkin = skins.GetValueOrDefault(DefaultSkinName);
    }

    /// <summary>The skin every other skin falls back to.</summary>
    public const string DefaultSkinName = "default";

    public string Name { get; }

    /// <summary>Resource path of the atlas the attachments' sprites come from ("Atlas/Characters").</summary>
    public string AtlasPath { get; }

    /// <summary>Skeleton pixels per world unit (192 unless the file says otherwise).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Bones, parents first.</summary>
    public IReadOnlyList<BoneData> Bones { get; }

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots { get; }

    public Skin? DefaultSkin { get; }
    public IEnumerable<Skin> Skins => skins.Values;
    public IEnumerable<AnimationData> Animations => animations.Values;

    public BoneData? FindBone(string name) => bonesByName.GetValueOrDefault(name);
    public SlotData? FindSlot(string name) => slotsByName.GetValueOrDefault(name);
    public Skin? FindSkin(string name) => skins.GetValueOrDefault(name);
    public AnimationData? FindAnimation(string name) => animations.GetValueOrDefault(name);
    public bool HasAnimation(string name) => animations.ContainsKey(name);

    /// <summary>Duration of the named animation in seconds, or 0 when the skeleton has none of that name.</summary>
    public float GetDuration(string animationName) => animations.TryGetValue(animationName, out var a) ? a.Duration : 0f;

    /// <summary>
    /// Loads and caches "path.json". Returns null when the file is absent; throws
    /// <see cref="ResourceFormatException"/> naming the file and the entry when it is malformed,
    /// its atlas is missing or an attachment names a sprite the atlas lacks.
    /// </summary>
    public static SkeletonData? Load(ResourceManager resources, string resourcePath)
    {
        var byPath = Cache.GetOrCreateValue(resources);
        if (byPath.TryGetValue(resourcePath, out var hit)) return hit;
        var text = resources.LoadText(resourcePath);
        if (text is null) return null;
        var data = Parse(text, resourcePath + ".json", resources.LoadAtlas);
        byPath[resourcePath] = data;
        return data;
    }

    /// <summary>
    /// Parses skeleton JSON. <paramref name="fileName"/> is what errors name; <paramref name="loadAtlas"/>
    /// resolves the atlas path of the file (null when missing).
    /// </summary>
    public static SkeletonData Parse(string json, string fileName, Func<string, SpriteAtlas?> loadAtlas) =>
        new SkeletonJsonReader(fileName, loadAtlas).Read(json);

    public override string ToString() => Name;
}
