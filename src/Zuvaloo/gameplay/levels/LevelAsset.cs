using System.Numerics;
using System.Text.Json.Serialization;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>
/// A classic level as authored in "Level/Level_{n}.json". Points are [x, y] in world units with the
/// origin at the centre of the 5.625 x 10 portrait view, y up. See docs/FORMATS.md.
/// </summary>
public sealed class LevelAsset
{
    /// <summary>Park backdrop 1-3 ("Sprite/Background/{n}").</summary>
    public int Background { get; init; } = 1;

    public List<FamilyEntry> Families { get; init; } = new();
    public List<FixedRouteEntry> FixedParents { get; init; } = new();
    public List<RoadEntry> Roads { get; init; } = new();
    public List<CarEntry> Cars { get; init; } = new();
    public List<DogEntry> Dogs { get; init; } = new();
    public List<ThiefEntry> Thieves { get; init; } = new();
    public List<BlockEntry> Fences { get; init; } = new();
    public List<BlockEntry> Holes { get; init; } = new();
    public List<SignEntry> WarningSigns { get; init; } = new();
    public List<Point> Coins { get; init; } = new();
    public List<SceneryEntry> Scenery { get; init; } = new();

    /// <summary>A winning set of strokes (one per drawable parent, in drawing order), in world points.</summary>
    public List<List<Point>> Solution { get; init; } = new();
}

/// <summary>A point written as [x, y].</summary>
[JsonConverter(typeof(PointConverter))]
public readonly record struct Point(float X, float Y)
{
    public Vector2 V => new(X, Y);
    public Vector3 V3 => new(X, Y, 0);
}

public sealed class FamilyEntry
{
    public string Color { get; init; } = "";
    public Point Parent { get; init; }
    public Point House { get; init; }
    public Point Baby { get; init; }
}

/// <summary>A parent that walks an authored route (its points between the parent and its baby).</summary>
public sealed class FixedRouteEntry
{
    public string Color { get; init; } = "";
    public Point Parent { get; init; }
    public Point House { get; init; }
    public Point Baby { get; init; }
    public List<Point> Route { get; init; } = new();
}

/// <summary>A straight road across the whole view: horizontal at <see cref="At"/>.Y, or vertical at its X; zebra crossings at the given positions along it.</summary>
public sealed class RoadEntry
{
    public Point At { get; init; }
    public bool Vertical { get; init; }
    public List<float> Zebra { get; init; } = new();
}

public sealed class CarEntry
{
    public const string DefaultPaint = "red";

    /// <summary>The car's paints: red (coral), teal or purple.</summary>
    public static readonly string[] Paints = [DefaultPaint, "teal", "purple"];

    public string Paint { get; init; } = DefaultPaint;
    public Point At { get; init; }
    public Point Target { get; init; }
    public float Speed { get; init; } = 2f;
    public bool Vertical { get; init; }
    public bool IsObstacle { get; init; } = true;
    public bool CanDrawOver { get; init; } = true;
}

public sealed class DogEntry
{
    public Point At { get; init; }
    public Point Target { get; init; }
    public float Speed { get; init; } = 2f;
    public bool IsObstacle { get; init; } = true;
    public bool CanDrawOver { get; init; } = true;
}

public sealed class ThiefEntry
{
    public Point At { get; init; }
    public List<Point> Route { get; init; } = new();
    public bool IsObstacle { get; init; } = true;
    public bool CanDrawOver { get; init; } = true;
}

/// <summary>A fence or a hole.</summary>
public sealed class BlockEntry
{
    public Point At { get; init; }

    /// <summary>Fences: running up the screen instead of across.</summary>
    public bool Vertical { get; init; }

    /// <summary>Holes: the small hole.</summary>
    public bool Small { get; init; }

    public bool IsObstacle { get; init; } = true;
    public bool CanDrawOver { get; init; }
}

public sealed class SignEntry
{
    public Point At { get; init; }

    /// <summary>"car", "dog" or "plain".</summary>
    public string Kind { get; init; } = "plain";
}

public sealed class SceneryEntry
{
    /// <summary>"tree", "bush", "flowers" or "rock".</summary>
    public string Sprite { get; init; } = "";
    public Point At { get; init; }
    public float Scale { get; init; } = 0.8f;
}
