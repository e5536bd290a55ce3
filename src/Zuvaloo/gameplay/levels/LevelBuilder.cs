/*
 * Builds a complete level in one pass: Build creates a root, then calls one method per kind of
 * content, each of which creates objects, adds colliders and components, and fills in the fields
 * those components read in Start. Create, Sprite, Box and Circle are the shared helpers
 * underneath. Positions are world points throughout, even for children. Pictures are optional,
 * since the atlases and their sprites may be null, while colliders and behaviours are added
 * regardless. Only the order between roads and cars matters to the lookups here, because a car
 * searches the finished road list.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay.Characters;
using Zuvaloo.Gameplay.Drawing;
using Zuvaloo.Gameplay.Elements;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>
/// Turns a level asset into the level object: families, elements and scenery with their components,
/// colliders on the right physics layers and art on the right drawing layers. Art missing from the
/// assets leaves the object without a picture but with all its behaviour.
/// </summary>
public sealed class LevelBuilder
{
    public const string LevelAtlasPath = "Atlas/Level";
    public const string EffectsAtlasPath = "Atlas/Effects";

    /// <summary>
    /// The parent, baby and hazard scales go on a separate Art child, so the colliders of those
    /// objects keep their sizes in world units. The house scale goes on the house object itself.
    /// </summary>
    public const float ParentScale = 0.72f, BabyScale = 1f, HouseScale = 0.78f, HazardScale = 0.72f;

    private static readonly Color RouteRed = new(0.86f, 0.2f, 0.22f);
    private static readonly Color RouteRedDark = new(0.38f, 0.05f, 0.08f);

    private readonly Scene scene;
    private readonly MiscParam misc;
    private readonly SpriteAtlas? level;
    private readonly SpriteAtlas? effects;

    /// <summary>
    /// Private, so a level is made only through Build, which creates a fresh builder for each call
    /// and loads both atlases up front.
    /// </summary>
    private LevelBuilder(Scene scene, MiscParam misc)
    {
        this.scene = scene;
        this.misc = misc;
        level = scene.World.Resources.LoadAtlas(LevelAtlasPath);
        effects = scene.World.Resources.LoadAtlas(EffectsAtlasPath);
    }

    /// <summary>Builds <paramref name="asset"/> under a new root named <paramref name="name"/> in <paramref name="scene"/>.</summary>
    public static GameObject Build(Scene scene, LevelAsset asset, string name, MiscParam misc, string file = "level")
    {
        var b = new LevelBuilder(scene, misc);
        var root = scene.CreateGameObject(name);
        b.Backdrop(root.Transform, asset.Background);
        // Roads come before cars, because Car looks through this list for the road it drives on.
        var roads = b.Roads(root.Transform, asset.Roads);
        for (var i = 0; i < asset.Families.Count; i++)
        {
            var f = asset.Families[i];
            // The null route marks a parent the player draws for. The fixed parents below pass
            // their list even when it is empty, and Family tests for null, not for length.
            b.Family(root.Transform, LevelLoader.ParseColor(f.Color, file, $"families[{i}].color"), f.Parent, f.House, f.Baby, null);
        }
        for (var i = 0; i < asset.FixedParents.Count; i++)
        {
            var f = asset.FixedParents[i];
            b.Family(root.Transform, LevelLoader.ParseColor(f.Color, file, $"fixedParents[{i}].color"), f.Parent, f.House, f.Baby, f.Route);
        }
        foreach (var c in asset.Cars) b.Car(root.Transform, c, roads);
        foreach (var d in asset.Dogs) b.Dog(root.Transform, d);
        foreach (var t in asset.Thieves) b.Thief(root.Transform, t);
        foreach (var f in asset.Fences) b.Fence(root.Transform, f);
        foreach (var h in asset.Holes) b.Hole(root.Transform, h);
        foreach (var s in asset.WarningSigns) b.Sign(root.Transform, s);
        for (var i = 0; i < asset.Coins.Count; i++) b.Coin(root.Transform, asset.Coins[i], i);
        foreach (var s in asset.Scenery) b.Scenery(root.Transform, s);
        b.Firework(root.Transform);
        return root;
    }

    /// <summary>
    /// The point is a world position and is set after parenting, so a child meant to sit on its
    /// parent gets the parent's own point and not zero. The scale is local and multiplies with the
    /// parent's scale.
    /// </summary>
    private GameObject Create(string name, Transform parent, Point at, float scale = 1f)
    {
        var go = scene.CreateGameObject(name, parent);
        go.Transform.Position = at.V3;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return go;
    }

    /// <summary>
    /// Returns null and adds no renderer when the atlas or the sprite is missing, so callers must
    /// accept null. Without an explicit order, the depth comes from the object's height at this
    /// moment, so it has to be positioned before the call.
    /// </summary>
    private SpriteRenderer? Sprite(GameObject go, SpriteAtlas? atlas, string sprite, int layer, int? order = null)
    {
        if (atlas?.GetSprite(sprite) is not { } s) return null;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = s;
        sr.SortingLayer = layer;
        sr.SortingOrder = order ?? WorldLayers.DepthOrder(go.Transform.Position.Y);
        return sr;
    }

    /// <summary>Ground art that never changes: the renderer may bake it into one picture with the backdrop.</summary>
    private static void Still(SpriteRenderer? sr)
    {
        if (sr is not null) sr.Static = true;
    }

    private static T Collider<T>(GameObject go, bool trigger) where T : Collider2D, new()
    {
        var c = go.AddComponent<T>();
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Boxes are solid unless asked otherwise, while circles default to triggers; the callers in
    /// this class rely on both defaults. Size and offset are in the object's own units, so a scaled
    /// object also scales its box.
    /// </summary>
    private static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false)
    {
        var c = Collider<BoxCollider2D>(go, trigger);
        c.Size = size;
        c.Offset = offset;
        return c;
    }

    private static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset, bool trigger = true)
    {
        var c = Collider<CircleCollider2D>(go, trigger);
        c.Radius = radius;
        c.Offset = offset;
        return c;
    }

    private void Backdrop(Transform root, int number)
    {
        var go = scene.CreateGameObject("Background", root);
        var sprite = scene.World.Resources.LoadSprite("Sprite/Background/" + number);
        // Without the picture the background object stays in the level empty, and CoverView is not
        // added because it would have no sprite to fit.
        if (sprite is null) return;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = WorldLayers.Ground;
        // Lowest in the ground layer. The other ground art stacks above it: road pieces at -900,
        // crossings at -899, baby mats at 10, dog trails at 20 and holes at 30.
        sr.SortingOrder = -1000;
        sr.Static = true;
        go.AddComponent<CoverView>();
    }

    private List<(RoadEntry Entry, GameObject Object)> Roads(Transform root, List<RoadEntry> entries)
    {
        var list = new List<(RoadEntry, GameObject)>();
        for (var i = 0; i < entries.Count; i++)
        {
            var r = entries[i];
            var road = scene.CreateGameObject("Road_" + i, root);
            // The road object sits on the road's line with its other coordinate at zero. Car takes
            // it over as a whole, so every piece and crossing must be its child.
            road.Transform.Position = r.Vertical ? new Vector3(r.At.X, 0, 0) : new Vector3(0, r.At.Y, 0);
            // Pieces overlap a little and the crossings lie on top of an unbroken road, so no grass shows between them.
            const float piece = 2f, step = 1.96f;
            var count = (int)MathF.Ceiling((2f * LevelLoader.HalfHeight + 1f) / step);
            var start = -(count - 1) * step / 2f;
            // Vertical roads use the count from the view's height and horizontal ones a count from
            // its width, both rounded up. A view 10 units high gives 11 / 1.96 = 5.6, so 6 pieces;
            // one 5.625 wide gives 9.625 / 1.96 = 4.9, so 5.
            var span = r.Vertical ? count : (int)MathF.Ceiling((2f * LevelLoader.HalfWidth + 2f * piece) / step);
            // Centres the row on zero: with 5 pieces the first lies at -3.92 and the last at 3.92.
            start = -(span - 1) * step / 2f;
            for (var k = 0; k < span; k++)
            {
                var offset = start + k * step;
                var at = r.Vertical ? new Point(r.At.X, offset) : new Point(offset, r.At.Y);
                Still(Sprite(Create("Piece", road.Transform, at), level, r.Vertical ? "road_v" : "road_h", WorldLayers.Ground, -900));
            }
            foreach (var z in r.Zebra)
            {
                var at = r.Vertical ? new Point(r.At.X, z) : new Point(z, r.At.Y);
                Still(Sprite(Create("Zebra", road.Transform, at), level, r.Vertical ? "road_zebra_v" : "road_zebra_h", WorldLayers.Ground, -899));
            }
            // The entry is kept next to its object so that Car can compare direction and position
            // without reading them back from the scene.
            list.Add((r, road));
        }
        return list;
    }

    /// <summary>
    /// Builds house, baby, path and parent in that order, because the parent needs references to
    /// the others. The route decides the kind: null gives a Player that can be drawn for, anything
    /// else a FixedMovingPathParent.
    /// </summary>
    private void Family(Transform root, FamilyColor color, Point parentAt, Point houseAt, Point babyAt, List<Point>? route)
    {
        var family = scene.CreateGameObject("Family_" + color, root).Transform;

        var houseGo = Create("House", family, houseAt, HouseScale);
        var house = houseGo.AddComponent<House>();
        house.familyColor = color;
        house.currentHouseSpriteRenderer = houseGo.AddComponent<SpriteRenderer>();
        house.currentHouseSpriteRenderer.SortingLayer = WorldLayers.Standing;
        house.currentHouseSpriteRenderer.SortingOrder = WorldLayers.DepthOrder(houseAt.Y);
        house.ApplySkin();

        var babyGo = Create("Baby", family, babyAt);
        Box(babyGo, new Vector2(0.9f, 0.8f), new Vector2(0, 0.2f));
        var babyArt = Create("Art", babyGo.Transform, babyAt, BabyScale);
        var pad = Create("BabyPad", babyGo.Transform, new Point(babyAt.X, babyAt.Y + 0.1f), 0.7f);
        Still(Sprite(pad, level, "baby_mat_" + FamilyPalette.Key(color), WorldLayers.Ground, 10));
        // The stealing area is a child object of its own, so it can be switched on and off without
        // touching the baby or its solid box.
        var death = Create("BabyDeath", babyGo.Transform, babyAt);
        Circle(death, 0.3f, new Vector2(0, 0.2f));
        death.AddComponent<BabyDeath>();
        // Armed only when everyone starts; off from the first physics step, so a thief standing near cannot steal early.
        death.SetActive(false);
        var baby = babyGo.AddComponent<Baby>();
        baby.targetColor = color;
        baby.babyPad = pad;
        baby.babyDeath = death;
        // A baby's colour is chosen by skin on one shared skeleton, whereas each parent colour
        // below has a skeleton name of its own.
        baby.animHelper = CharacterFactory.Create(babyArt, CharacterFactory.BabySkeleton, "skin_1/" + FamilyPalette.Key(color));

        var lineGo = scene.CreateGameObject("Line", family);
        var lr = lineGo.AddComponent<LineRenderer>();
        StylePath(lr, FamilyPalette.Fill(color), FamilyPalette.Outline(color), route is not null);
        var line = lineGo.AddComponent<DrawLine>();
        line.miscParam = misc;
        line.SetSize(misc.lineWidth * 2f);
        line.endMark = EndMark(lineGo.Transform, color);

        var parentGo = Create("Parent", family, parentAt);
        var art = Create("Art", parentGo.Transform, parentAt, ParentScale);
        // Both kinds share the Player fields set below; the route and baby of a fixed parent are
        // filled in at the end of the method.
        var player = route is null ? parentGo.AddComponent<Player>() : parentGo.AddComponent<FixedMovingPathParent>();
        player.playerColor = color;
        player.parentLine = line;
        player.houseObj = houseGo;
        player.miscParam = misc;
        player.animHelper = CharacterFactory.Create(art, CharacterFactory.ParentSkeleton + color, "skin_1");
        if (route is null)
        {
            // Only drawable parents are on the layer a stroke starts from.
            parentGo.Layer = WorldLayers.DrawableCharacter;
            Box(parentGo, new Vector2(0.7f, 0.95f), new Vector2(0, 0.4f));
        }
        // One smoke effect serves both touch areas below.
        var smoke = Smoke(parentGo.Transform, parentAt);
        var human = Create("HumanArea", parentGo.Transform, parentAt);
        // The two trigger circles differ in height and size. This one spans 0.08 to 0.52 above the
        // parent's position, while the obstacle circle spans -0.02 to 0.22, close to the feet.
        Circle(human, 0.22f, new Vector2(0, 0.3f));
        var humanArea = human.AddComponent<HumanInteractionArea>();
        humanArea.animHelper = player.animHelper;
        humanArea.smokeFx = smoke;
        var obstacle = Create("ObstacleArea", parentGo.Transform, parentAt);
        Circle(obstacle, 0.12f, new Vector2(0, 0.1f));
        obstacle.AddComponent<ObstacleInteractionArea>().smokeFx = smoke;

        if (route is not null && player is FixedMovingPathParent fixedParent)
        {
            var container = scene.CreateGameObject("Route", family);
            // Creation order is walking order, because the parent reads the container's children
            // in sequence. An empty route leaves an empty container, and the parent then walks
            // straight to its baby.
            for (var i = 0; i < route.Count; i++) Create("Point_" + i, container.Transform, route[i]);
            fixedParent.movePartPointContainer = container;
            // FixedMovingPathParent.Start ends the path at this baby and marks it as targeted, so
            // the reference must be in place before Start runs.
            fixedParent.baby = baby;
        }
    }

    /// <summary>A path: the family colour with a deep border, so it stands out from the grass and joins and caps stay round.</summary>
    public static void StylePath(LineRenderer lr, Color fill, Color outline, bool route = false)
    {
        // Authored routes, including the thief's, are slightly see-through; drawn paths keep the
        // family's fill colour unchanged.
        lr.Color = route ? fill.WithAlpha(0.85f) : fill;
        lr.OutlineColor = outline;
        lr.OutlineWidth = 0.035f;
        lr.SortingLayer = WorldLayers.Path;
    }

    private Transform? EndMark(Transform line, FamilyColor color)
    {
        // Checked before anything is created, so missing art gives a null mark and not an empty
        // object.
        if (effects?.GetSprite(FamilyPalette.MarkSprite(color)) is null) return null;
        var mark = scene.CreateGameObject("Mark", line);
        mark.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        Sprite(mark, effects, FamilyPalette.MarkSprite(color), WorldLayers.Path, 10);
        // Created hidden, so nothing shows at the line's origin before the mark is placed.
        mark.SetActive(false);
        return mark.Transform;
    }

    /// <summary>
    /// Always returns a particle system, with a null sprite if the art is missing, so the touch
    /// areas get a reference either way. The white puffs grow from 0.45 to 0.8 while fading to
    /// nothing.
    /// </summary>
    private ParticleSystem Smoke(Transform parent, Point at)
    {
        var go = Create("Smoke", parent, new Point(at.X, at.Y + 0.3f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = effects?.GetSprite("smoke_puff");
        ps.BurstCount = 8;
        ps.Duration = 0.1f;
        ps.MinSpeed = 0.4f;
        ps.MaxSpeed = 1f;
        ps.StartSize = 0.45f;
        ps.EndSize = 0.8f;
        ps.StartColor = Color.White.WithAlpha(0.9f);
        ps.EndColor = Color.White.WithAlpha(0f);
        ps.SortingLayer = WorldLayers.Effects;
        return ps;
    }

    /// <summary>
    /// One burst for the whole level, centred and a little above the middle of the view. The sparks
    /// shrink and fade while gravity pulls them down, and the Firework component holds the
    /// reference to the system.
    /// </summary>
    private void Firework(Transform root)
    {
        var go = Create("Firework", root, new Point(0, 1.5f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Sprite = effects?.GetSprite("spark_2");
        ps.BurstCount = 60;
        ps.Duration = 0.2f;
        ps.MinSpeed = 1.5f;
        ps.MaxSpeed = 3.5f;
        ps.MinLifetime = 0.8f;
        ps.MaxLifetime = 1.4f;
        ps.Gravity = new Vector2(0, -2f);
        ps.StartColor = new Color(1f, 0.85f, 0.3f);
        ps.EndColor = new Color(1f, 0.4f, 0.6f, 0f);
        ps.StartSize = 0.25f;
        ps.EndSize = 0.08f;
        ps.SortingLayer = WorldLayers.Effects;
        go.AddComponent<Characters.Firework>().fireworkFX = ps;
    }

    private void Car(Transform root, CarEntry e, List<(RoadEntry Entry, GameObject Object)> roads)
    {
        var go = Create("Car", root, e.At);
        // The box follows the direction of travel: tall and narrow for a car seen end-on, long and
        // low for one seen from the side.
        Box(go, e.Vertical ? new Vector2(0.7f, 1.1f) : new Vector2(1.25f, 0.55f), new Vector2(0, 0.3f));
        var art = Create("Art", go.Transform, e.At, HazardScale);
        var car = go.AddComponent<Car>();
        car.isObstacle = e.IsObstacle;
        car.canDrawOver = e.CanDrawOver;
        car.runSpeed = e.Speed;
        car.isVerticle = e.Vertical;
        car.art = art.Transform;
        // The target hangs under the root and not under the car; as a child it would move along
        // with the car and never be reached.
        car.towardDir = Create("CarTarget", root, e.Target).Transform;
        // The default paint becomes an empty string because Car.SetupCar builds skin names from
        // it: empty gives "front" or "back", while "teal" gives "teal_front" or "teal_back".
        car.paint = e.Paint == CarEntry.DefaultPaint ? "" : e.Paint;
        car.animHelper = CharacterFactory.Create(art, CharacterFactory.CarSkeleton, car.paint.Length == 0 ? null : car.paint, ConstCharAnimName.IdleAnimName);
        // Takes the first road with the same direction whose line lies less than 0.4 from the car.
        // A car at height 1.2 matches a horizontal road at 1.0, but one at 1.5 does not. Without a
        // match roadObj stays null, which Car accepts.
        foreach (var (entry, road) in roads)
            if (entry.Vertical == e.Vertical && MathF.Abs(e.Vertical ? entry.At.X - e.At.X : entry.At.Y - e.At.Y) < 0.4f)
            {
                car.roadObj = road;
                break;
            }
    }

    private void Dog(Transform root, DogEntry e)
    {
        var go = Create("Dog", root, e.At);
        Box(go, new Vector2(0.6f, 0.4f), new Vector2(0, 0.2f));
        var art = Create("Art", go.Transform, e.At, HazardScale);
        // Starts as the dog's child, and Dog.Setup moves it to the level once it has been aimed.
        var print = Create("FootPrint", go.Transform, e.At, 0.6f);
        // The trail art runs up from its pivot; turned a quarter, it runs along -x, the way the dog's
        // footprint rotation expects, and then points from the dog to its target.
        var trail = Create("Trail", print.Transform, e.At);
        trail.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Sprite(trail, level, "footprint_trail", WorldLayers.Ground, 20);
        var dog = go.AddComponent<Dog>();
        dog.isObstacle = e.IsObstacle;
        dog.canDrawOver = e.CanDrawOver;
        dog.runSpeed = e.Speed;
        // With separate art, facing left or right turns only the picture and leaves the dog's
        // collider as it is.
        dog.art = art.Transform;
        dog.footPrint = print;
        // Placed under the root for the same reason as a car's target: it must stay still while
        // the dog runs.
        dog.towardDir = Create("DogTarget", root, e.Target).Transform;
        dog.animHelper = CharacterFactory.Create(art, CharacterFactory.DogSkeleton, null, ConstCharAnimName.IdleAnimName);
    }

    private void Thief(Transform root, ThiefEntry e)
    {
        var lineGo = scene.CreateGameObject("ThiefRoute", root);
        StylePath(lineGo.AddComponent<LineRenderer>(), RouteRed, RouteRedDark, route: true);
        // No width is set here, because Thief.Start sizes the line from miscParam before adding
        // points to it.
        var line = lineGo.AddComponent<DrawLine>();
        line.miscParam = misc;
        // The points are siblings of the thief, so they stay in place while it walks. The thief
        // reads them in creation order and puts its own position in front.
        var container = scene.CreateGameObject("ThiefRoutePoints", root);
        for (var i = 0; i < e.Route.Count; i++) Create("Point_" + i, container.Transform, e.Route[i]);

        var go = Create("Thief", root, e.At);
        Box(go, new Vector2(0.4f, 0.7f), new Vector2(0, 0.35f));
        var art = Create("Art", go.Transform, e.At, ParentScale);
        var thief = go.AddComponent<Thief>();
        thief.isObstacle = e.IsObstacle;
        thief.canDrawOver = e.CanDrawOver;
        thief.miscParam = misc;
        thief.movePathLine = line;
        thief.movePartPointContainer = container;
        thief.animHelper = CharacterFactory.Create(art, CharacterFactory.ThiefSkeleton);
    }

    private void Fence(Transform root, BlockEntry e)
    {
        // This scale is on the fence object itself, so it shrinks the collider too: a horizontal
        // box of 1.9 by 0.55 covers 1.14 by 0.33 in the world.
        var go = Create("Fence", root, e.At, 0.6f);
        Sprite(go, level, e.Vertical ? "fence_v" : "fence_h", WorldLayers.Standing);
        // Sizes in the fence's own units (scaled by 0.6): the posts and rails, not the shadow.
        Box(go, e.Vertical ? new Vector2(0.4f, 1.9f) : new Vector2(1.9f, 0.55f), Vector2.Zero);
        var f = go.AddComponent<Fence>();
        f.isObstacle = e.IsObstacle;
        f.canDrawOver = e.CanDrawOver;
    }

    private void Hole(Transform root, BlockEntry e)
    {
        // The scale applies to the collider as well: the large hole's box covers 0.92 by 0.56 in
        // the world and the small one's 0.6 by 0.4.
        var go = Create("Hole", root, e.At, 0.8f);
        Still(Sprite(go, level, e.Small ? "hole_small" : "hole", WorldLayers.Ground, 30));
        Box(go, e.Small ? new Vector2(0.75f, 0.5f) : new Vector2(1.15f, 0.7f), Vector2.Zero);
        var h = go.AddComponent<Hole>();
        h.isObstacle = e.IsObstacle;
        h.canDrawOver = e.CanDrawOver;
    }

    private void Sign(Transform root, SignEntry e)
    {
        var go = Create("WarningSign", root, e.At, 0.7f);
        // Any kind other than "car" or "dog" falls back to the plain sign, so an unknown word in
        // the level data does not fail here.
        Sprite(go, level, e.Kind switch { "car" => "warning_sign_car", "dog" => "warning_sign_dog", _ => "warning_sign" }, WorldLayers.Standing);
        var s = go.AddComponent<WarningSign>();
        // Strokes may cross a sign. It gets no collider either, so physics queries do not find it.
        s.canDrawOver = true;
    }

    private void Coin(Transform root, Point at, int index)
    {
        var go = Create("Coin_" + index, root, at, 0.6f);
        var coin = go.AddComponent<Coin>();
        // Coin.Execute takes the coin's value from this object, so all coins of a level share the
        // same setting.
        coin.miscParam = misc;
        coin.coinSpriteRenderer = Sprite(go, level, "coin", WorldLayers.Standing);
        // With the coin's scale of 0.6 the box covers 0.33 by 0.33 in the world. Coin keeps the
        // reference to switch it off on collection.
        coin.boxCollider2D = Box(go, new Vector2(0.55f, 0.55f), Vector2.Zero);
        coin.coinAnimation = go.AddComponent<ClipPlayer>();
        // The inverse scale cancels the coin's own, 0.6 × 1/0.6 = 1, so the burst plays at normal
        // size.
        var fx = Create("CoinBurst", go.Transform, at, 1f / 0.6f);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Sprite = effects?.GetSprite("coin_burst");
        ps.BurstCount = 10;
        ps.Duration = 0.1f;
        ps.StartSize = 0.18f;
        ps.EndSize = 0.05f;
        ps.SortingLayer = WorldLayers.Effects;
        coin.eatCoinFx = ps;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = scene.World.Resources.LoadAudioClip("Audio/Sound/" + ConstSfxName.CoinCollected);
        coin.coinEatSound = sound;
    }

    /// <summary>
    /// Decoration only, with no collider and no behaviour. The sprite name comes straight from the
    /// level data, and one the atlas lacks leaves an invisible object.
    /// </summary>
    private void Scenery(Transform root, SceneryEntry e)
    {
        var go = Create("Scenery_" + e.Sprite, root, e.At, e.Scale);
        Sprite(go, level, e.Sprite, WorldLayers.Standing);
    }
}
