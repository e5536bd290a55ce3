using System.Numerics;
using System.Text.Json;
using Zuvaloo.Engine.Rendering;

namespace Zuvaloo.Engine.Resources;

/// <summary>
/// Loads content by resource path ("Atlas/Character_Skin", "Level/Level_3") from the assets folder,
/// trying the extensions of each kind (docs/FORMATS.md). Loaded objects are cached until unloaded.
/// A missing resource gives null, never an exception; a malformed one throws
/// <see cref="ResourceFormatException"/> naming the file.
/// </summary>
public sealed class ResourceManager
{
    private static readonly string[] AudioExtensions = [".ogg", ".wav"];
    private static readonly string[] FontExtensions = [".ttf", ".otf"];
    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly IImageLoader images;
    private readonly IAudioDevice audio;

    public ResourceManager(string assetsRoot, IImageLoader images, IAudioDevice audio)
    {
        // "assets/" and "assets" are the same folder; a kept separator would make every path look outside it.
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsRoot));
        this.images = images;
        this.audio = audio;
    }

    /// <summary>Absolute path of the assets folder.</summary>
    public string Root { get; }

    /// <summary>The absolute file for a resource path and extension, or null when it would leave the assets folder.</summary>
    public string? ResolveFile(string resourcePath, string extension)
    {
        if (resourcePath.Length == 0 || resourcePath.Contains('\\') || resourcePath.Contains('\0')) return null;
        var full = Path.GetFullPath(Path.Combine(Root, resourcePath + extension));
        return IsInside(full) && !LinksOutside(full) ? full : null;
    }

    private bool IsInside(string fullPath) => fullPath.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// True when the file, or a folder between it and the root, is a symbolic link whose target lies
    /// outside the assets folder: the name looks inside, the bytes would come from elsewhere.
    /// </summary>
    private bool LinksOutside(string fullPath)
    {
        for (var p = fullPath; p.Length > Root.Length; p = Path.GetDirectoryName(p)!)
        {
            var info = new FileInfo(p);
            if (info.LinkTarget is null) continue;
            FileSystemInfo? target;
            try
            {
                target = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return true; // a loop of links leads nowhere we may read
            }
            if (target is null || !IsInside(Path.GetFullPath(target.FullName))) return true;
        }
        return false;
    }

    public bool Exists(string resourcePath, string extension)
    {
        var f = ResolveFile(resourcePath, extension);
        return f is not null && File.Exists(f);
    }

    /// <summary>Text of "path.json" (or the extension given), or null when absent.</summary>
    public string? LoadText(string resourcePath, string extension = ".json")
    {
        var f = ResolveFile(resourcePath, extension);
        return f is not null && File.Exists(f) ? File.ReadAllText(f) : null;
    }

    /// <summary>Parses "path.json" into <typeparamref name="T"/>, or null when absent.</summary>
    public T? LoadJson<T>(string resourcePath, JsonSerializerOptions? options = null) where T : class
    {
        var key = "json:" + typeof(T).FullName + ":" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (T)hit;
        var text = LoadText(resourcePath);
        if (text is null) return null;
        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, options ?? DefaultJson);
        }
        catch (JsonException e)
        {
            throw new ResourceFormatException(resourcePath + ".json", e.Message, e);
        }
        if (value is null) throw new ResourceFormatException(resourcePath + ".json", "the file holds null");
        cache[key] = value;
        return value;
    }

    /// <summary>A texture from "path.png", or null when absent.</summary>
    public ITexture? LoadTexture(string resourcePath)
    {
        var key = "tex:" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (ITexture)hit;
        var f = ResolveFile(resourcePath, ".png");
        if (f is null || !File.Exists(f)) return null;
        var tex = images.LoadTexture(f);
        cache[key] = tex;
        return tex;
    }

    /// <summary>A lone sprite from "path.png" with its optional "path.json" sidecar, or null when absent.</summary>
    public Sprite? LoadSprite(string resourcePath)
    {
        var key = "sprite:" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (Sprite)hit;
        var tex = LoadTexture(resourcePath);
        if (tex is null) return null;
        var meta = Exists(resourcePath, ".json") ? LoadJson<SpriteEntry>(resourcePath) : null;
        var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        var sprite = (meta ?? new SpriteEntry { W = tex.Width, H = tex.Height }).ToSprite(name, tex, fullImage: true);
        cache[key] = sprite;
        return sprite;
    }

    /// <summary>An atlas from "path.json" and its image, or null when either is absent or the JSON is not an atlas.</summary>
    public SpriteAtlas? LoadAtlas(string resourcePath)
    {
        var key = "atlas:" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (SpriteAtlas)hit;
        AtlasFile? file;
        try
        {
            file = LoadJson<AtlasFile>(resourcePath);
        }
        catch (ResourceFormatException)
        {
            return null;
        }
        if (file?.Image is null || file.Sprites is null) return null;
        var dir = resourcePath.Contains('/') ? resourcePath[..resourcePath.LastIndexOf('/')] + "/" : "";
        var tex = LoadTexture(dir + Path.GetFileNameWithoutExtension(file.Image));
        if (tex is null) return null;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (name, entry) in file.Sprites) sprites[name] = entry.ToSprite(name, tex, fullImage: false);
        var atlas = new SpriteAtlas(resourcePath[(resourcePath.LastIndexOf('/') + 1)..], tex, sprites);
        cache[key] = atlas;
        return atlas;
    }

    /// <summary>An audio clip from "path.ogg" or "path.wav", or null when absent.</summary>
    public IAudioClip? LoadAudioClip(string resourcePath, bool stream = false)
    {
        var key = "audio:" + resourcePath;
        if (cache.TryGetValue(key, out var hit)) return (IAudioClip)hit;
        foreach (var ext in AudioExtensions)
        {
            var f = ResolveFile(resourcePath, ext);
            if (f is null || !File.Exists(f)) continue;
            var clip = audio.LoadClip(f, stream);
            cache[key] = clip;
            return clip;
        }
        return null;
    }

    /// <summary>A font from "path.ttf" or "path.otf", or null when absent.</summary>
    public IFont? LoadFont(string resourcePath, int basePixelSize = 64)
    {
        var key = "font:" + resourcePath + ":" + basePixelSize;
        if (cache.TryGetValue(key, out var hit)) return (IFont)hit;
        foreach (var ext in FontExtensions)
        {
            var f = ResolveFile(resourcePath, ext);
            if (f is null || !File.Exists(f)) continue;
            var font = images.LoadFont(f, basePixelSize);
            cache[key] = font;
            return font;
        }
        return null;
    }

    /// <summary>Forgets every cached resource (the next load reads the files again).</summary>
    public void UnloadAll() => cache.Clear();

    public static readonly JsonSerializerOptions DefaultJson = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Disallow,
    };

    private sealed class AtlasFile
    {
        public string? Image { get; set; }
        public int Width { get; set; }
        public int Height { get; set; }
        public Dictionary<string, SpriteEntry>? Sprites { get; set; }
    }

    private sealed class SpriteEntry
    {
        public float X { get; set; }
        public float Y { get; set; }
        public float W { get; set; }
        public float H { get; set; }
        public float PivotX { get; set; } = 0.5f;
        public float PivotY { get; set; } = 0.5f;
        public float Ppu { get; set; } = 192f;
        public float[]? Border { get; set; }

        public Sprite ToSprite(string name, ITexture tex, bool fullImage)
        {
            var rect = fullImage && W == 0 ? new RectF(0, 0, tex.Width, tex.Height) : new RectF(X, Y, fullImage ? tex.Width : W, fullImage ? tex.Height : H);
            var border = Border is { Length: 4 } b ? new Vector4(b[0], b[1], b[2], b[3]) : Vector4.Zero;
            return new Sprite(name, tex, rect, new Vector2(PivotX, PivotY), Ppu, border);
        }
    }
}

/// <summary>A content file that exists but cannot be read; the message names the file and the fault.</summary>
public sealed class ResourceFormatException : Exception
{
    public ResourceFormatException(string file, string problem, Exception? inner = null)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    public string File { get; }
}
