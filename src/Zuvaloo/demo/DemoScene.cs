using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Demo;

/// <summary>
/// A representative frame of a classic level, built from the real engine components: the main camera,
/// a park backdrop, three families (parent and house at the bottom, baby on its mat up the field) joined
/// by their drawn paths, a road with its hazards, coins and scenery, and the in-game UI over it. The
/// yellow parent walks its path to the baby and back. It is what the window shows with <c>--demo</c>, and
/// the scene the frame benchmarks measure. Art missing from the assets folder is drawn as plain blocks.
/// </summary>
public static partial class DemoScene
{
    public const string SceneName = "Demo";
    public const float CameraSize = 5f;
    public const int LinePointCount = 60;
    public const float LineWidth = 0.15f;

    /// <summary>Scenery, hazards and coins on the field (families and the backdrop not included).</summary>
    public const int DecorationCount = 20;

    public const string LevelAtlasPath = "Atlas/Level";
    public const string BackgroundPath = "Sprite/Background/1";

    /// <summary>The families in colour order, with their lower-case skin key.</summary>
    public static readonly (FamilyColor Color, string Key)[] Families =
    [
        (FamilyColor.Hong, "hong"),
        (FamilyColor.Vang, "vang"),
        (FamilyColor.Xanh, "xanh"),
    ];

    // Sorting layers: the ground, the drawn paths on it, then everything standing (ordered by height on screen).
    private const int GroundLayer = WorldLayers.Ground, PathLayer = WorldLayers.Path, StandingLayer = WorldLayers.Standing;

    private static readonly Vector2[] HousePlaces = [new(-1.85f, -3.95f), new(0f, -3.95f), new(1.85f, -3.95f)];
    private static readonly Vector2[] ParentPlaces = [new(-1.3f, -4.35f), new(0.55f, -4.35f), new(2.35f, -4.35f)];
    private static readonly Vector2[] BabyPlaces = [new(-1.75f, 1.75f), new(0.15f, 2.35f), new(1.85f, 1.55f)];

    // How far each path bows sideways (world units) at its first and second third: gentle S and C curves.
    private static readonly Vector2[] PathBows = [new(-0.55f, 0.35f), new(0.75f, -0.6f), new(0.45f, 0.55f)];

    private const float ParentScale = 0.72f, BabyScale = 1.15f, HouseScale = 0.78f;

    /// <summary>Height of a parent's body centre above its feet, where its path starts (world units).</summary>
    private const float ParentBodyHeight = 0.45f;

    /// <summary>The family colour of paths, fallbacks and labels.</summary>
    public static Color FamilyTint(FamilyColor family) => FamilyPalette.Fill(family);

    /// <summary>Fills <paramref name="scene"/> with the demo level; installs the render and UI systems when missing.</summary>
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var level = world.Resources.LoadAtlas(LevelAtlasPath);

        var cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.Background = new Color(0.49f, 0.76f, 0.35f);

        var root = scene.CreateGameObject("Level").Transform;
        BuildBackground(scene, root);
        var families = scene.CreateGameObject("Families", root).Transform;
        for (var i = 0; i < Families.Length; i++) BuildFamily(scene, families, i, level);
        BuildDecorations(scene, scene.CreateGameObject("Decorations", root).Transform, level);
        BuildUi(scene);
    }

    private static void BuildBackground(Scene scene, Transform root)
    {
        var go = scene.CreateGameObject("Background", root);
        var sprite = scene.World.Resources.LoadSprite(BackgroundPath);
        if (sprite is not null)
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayer = GroundLayer;
            sr.SortingOrder = -1000;
            go.AddComponent<CoverView>();
            return;
        }
        // Without the backdrop the camera's grass-green clear colour is the field; a paler band marks the middle.
        var block = go.AddComponent<ColorBlock>();
        block.Size = new Vector2(12f, 4f);
        block.Roundness = 0f;
        block.Color = new Color(0.56f, 0.81f, 0.42f);
        block.SortingOrder = -1000;
    }

    private static void BuildFamily(Scene scene, Transform parent, int index, SpriteAtlas? level)
    {
        var (color, key) = Families[index];
        var tint = FamilyTint(color);
        var family = scene.CreateGameObject("Family_" + color, parent).Transform;

        var house = scene.CreateGameObject("House", family);
        Place(house, HousePlaces[index], HouseScale);
        var houseSprite = scene.World.Resources.LoadSprite($"Sprite/HouseInGame/1/{index + 1}");
        if (houseSprite is not null) Standing(house.AddComponent<SpriteRenderer>(), houseSprite, HousePlaces[index].Y);
        else Fallback(house, new Vector2(1.5f, 1.3f), new Vector2(0, 0.65f), tint * new Color(0.8f, 0.8f, 0.8f), HousePlaces[index].Y);

        var mat = scene.CreateGameObject("BabyMat", family);
        Place(mat, BabyPlaces[index] + new Vector2(0, 0.12f), 0.8f);
        if (level?.GetSprite("baby_mat_" + key) is { } matSprite) Ground(mat.AddComponent<SpriteRenderer>(), matSprite, 10);
        else Fallback(mat, new Vector2(1.5f, 1f), Vector2.Zero, tint * new Color(1f, 1f, 1f, 0.6f), 0f, GroundLayer);

        var baby = scene.CreateGameObject("Baby", family);
        Place(baby, BabyPlaces[index], BabyScale);
        var babySkeleton = Character(baby, "Skeleton/Baby", "skin_1/" + key, "Idle", BabyPlaces[index].Y);
        if (babySkeleton is null) Fallback(baby, new Vector2(0.45f, 0.55f), new Vector2(0, 0.28f), tint, BabyPlaces[index].Y);

        var player = scene.CreateGameObject("Parent", family);
        Place(player, ParentPlaces[index], ParentScale);
        var walking = color == FamilyColor.Vang;
        var parentSkeleton = Character(player, "Skeleton/Parent_" + color, "skin_1", walking ? "Move1" : "Idle", ParentPlaces[index].Y);
        if (parentSkeleton is null) Fallback(player, new Vector2(0.5f, 1.1f), new Vector2(0, 0.55f), tint, ParentPlaces[index].Y);
        // A parent faces its baby.
        if (parentSkeleton?.Skeleton is { } body) body.FlipX = BabyPlaces[index].X < ParentPlaces[index].X;

        var line = scene.CreateGameObject("Line", family).AddComponent<LineRenderer>();
        line.Width = LineWidth;
        line.Color = tint;
        line.SortingLayer = PathLayer;
        Span<Vector2> points = stackalloc Vector2[LinePointCount];
        PathPoints(index, points);
        line.SetPoints(points);

        if (walking)
        {
            var walker = player.AddComponent<PathWalker>();
            walker.Path = line;
            walker.FeetOffset = new Vector2(0, ParentBodyHeight);
            walker.Speed = 1.1f;
        }
    }

    /// <summary>The drawn path of family <paramref name="index"/>: from the parent's body to the baby.</summary>
    private static void PathPoints(int index, Span<Vector2> points) =>
        CurvePoints(ParentPlaces[index] + new Vector2(0, ParentBodyHeight), BabyPlaces[index] + new Vector2(0, 0.2f), PathBows[index], points);

    /// <summary>
    /// A cubic curve from <paramref name="from"/> to <paramref name="to"/> whose control points sit at the
    /// thirds of the straight line, pushed sideways by <paramref name="bow"/> (x for the first, y for the second).
    /// </summary>
    public static void CurvePoints(Vector2 from, Vector2 to, Vector2 bow, Span<Vector2> points)
    {
        var along = to - from;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var c1 = from + along / 3f + side * bow.X;
        var c2 = from + along * (2f / 3f) + side * bow.Y;
        for (var i = 0; i < points.Length; i++)
        {
            var t = points.Length == 1 ? 0f : i / (float)(points.Length - 1);
            var u = 1f - t;
            points[i] = u * u * u * from + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * to;
        }
    }

    /// <summary>A skeleton character on <paramref name="go"/>; null (and no renderer left behind) when the skeleton is not in the assets.</summary>
    private static SkeletonRenderer? Character(GameObject go, string path, string skin, string animation, float y)
    {
        var data = SkeletonData.Load(go.World.Resources, path);
        if (data is null) return null;
        var sr = go.AddComponent<SkeletonRenderer>();
        sr.Initialize(data);
        sr.Skeleton!.SetSkin(skin);
        if (data.HasAnimation(animation)) sr.Player!.SetAnimation(0, animation, true);
        sr.SortingLayer = StandingLayer;
        sr.SortingOrder = DepthOrder(y);
        sr.RefreshPose();
        return sr;
    }

    private static void Place(GameObject go, Vector2 at, float scale)
    {
        go.Transform.LocalPosition = new Vector3(at, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    /// <summary>Lower on screen draws in front.</summary>
    private static int DepthOrder(float y) => WorldLayers.DepthOrder(y);

    private static void Standing(SpriteRenderer sr, Sprite sprite, float y)
    {
        sr.Sprite = sprite;
        sr.SortingLayer = StandingLayer;
        sr.SortingOrder = DepthOrder(y);
    }

    private static void Ground(SpriteRenderer sr, Sprite sprite, int order)
    {
        sr.Sprite = sprite;
        sr.SortingLayer = GroundLayer;
        sr.SortingOrder = order;
    }

    private static void Fallback(GameObject go, Vector2 size, Vector2 offset, Color color, float y, int layer = StandingLayer)
    {
        var block = go.AddComponent<ColorBlock>();
        block.Size = size;
        block.Offset = offset;
        block.Color = color;
        block.SortingLayer = layer;
        block.SortingOrder = layer == StandingLayer ? DepthOrder(y) : 10;
    }
}
