using Zuvaloo.Engine.Physics2D;

namespace Zuvaloo.Gameplay;

/// <summary>
/// Drawing layers of a level (ground under paths under everything standing) and the physics layers
/// of its colliders. Among standing things the one lower on screen is drawn in front.
/// </summary>
public static class WorldLayers
{
    /// <summary>Backdrop, roads, holes, mats, footprints.</summary>
    public const int Ground = 0;

    /// <summary>Drawn paths and routes.</summary>
    public const int Path = 1;

    /// <summary>Characters, houses, fences, signs, coins: ordered by height on screen.</summary>
    public const int Standing = 2;

    /// <summary>Smoke, fireworks, coin bursts.</summary>
    public const int Effects = 3;

    /// <summary>Physics layer of the colliders a stroke can start on.</summary>
    public const int DrawableCharacter = 8;

    public static int DrawableCharacterMask => PhysicsWorld2D.LayerBit(DrawableCharacter);

    /// <summary>Sorting order of a standing thing whose feet are at height <paramref name="y"/>: lower draws in front.</summary>
    public static int DepthOrder(float y) => (int)MathF.Round(-y * 100f);
}
