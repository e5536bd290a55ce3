/*
 * Checks point and ray queries against 2D colliders, both on a single collider and through the
 * physics world. Add places an object and attaches a collider; a test then shapes it, queries it
 * and compares the collider, distance or point returned. Boxes and circles left at their default
 * size are one unit across, which is where a distance of 1.5 to a box centred at 2 comes from.
 * Only the destroy case steps the world, so moves, toggles and new colliders must show in queries
 * at once. xUnit builds a new instance for each case, so every case starts with its own world.
 */
using System.Numerics;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Physics;

public class QueryTests
{
    private readonly TestWorld t = new();

    /// <summary>
    /// Layer and transform are set before the collider is attached, so it joins the world already
    /// in place; size, radius, offset and points are left for the caller to set afterwards. A null
    /// scale means one on every axis.
    /// </summary>
    private T Add<T>(string name, Vector3 position, float rotationZ = 0f, Vector3? scale = null, int layer = 0) where T : Collider2D, new()
    {
        var go = t.Create(name);
        go.Layer = layer;
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, rotationZ);
        go.Transform.LocalScale = scale ?? Vector3.One;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// In the last two rows the quarter turn carries offset (1, 0) to (0, 1), so the box is centred
    /// at (2, 1) and covers x 1.5 to 2.5 and y 0 to 2. That takes in (2, 1.4) and leaves out (3,
    /// 0).
    /// </summary>
    [Theory]
    // A 2 x 1 box at (2, 0): plain, turned a quarter, scaled by 2, and with an offset that turns with it.
    [InlineData(0f, 1f, 0f, 0f, 2.9f, 0.4f, true)]
    [InlineData(0f, 1f, 0f, 0f, 2.0f, 0.6f, false)]
    [InlineData(90f, 1f, 0f, 0f, 2.0f, 0.9f, true)]
    [InlineData(90f, 1f, 0f, 0f, 2.9f, 0.0f, false)]
    [InlineData(0f, 2f, 0f, 0f, 3.9f, 0.9f, true)]
    [InlineData(0f, 2f, 0f, 0f, 4.1f, 0.0f, false)]
    [InlineData(90f, 1f, 1f, 0f, 2.0f, 1.4f, true)]
    [InlineData(90f, 1f, 1f, 0f, 3.0f, 0.0f, false)]
    public void BoxHonoursPositionRotationScaleAndOffset(float rot, float scale, float offX, float offY, float px, float py, bool inside)
    {
        var box = Add<BoxCollider2D>("box", new Vector3(2, 0, 0), rot, new Vector3(scale, scale, 1));
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(offX, offY);
        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
        // The box is alone in this world, so the world query must agree with the collider's own
        // test, giving null on a miss.
        Assert.Equal(inside ? box : null, t.World.Physics.OverlapPoint(new Vector2(px, py)));
    }

    /// <summary>
    /// With scale (1, 3) the radius becomes 1 * 3 = 3 in every direction, so (2.9, 0) is inside
    /// although the x scale is only 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.9f, 0f, true)]
    [InlineData(1f, 1f, 1.1f, 0f, false)]
    [InlineData(1f, 3f, 2.9f, 0f, true)]   // non-uniform scale keeps a circle of the larger scale
    [InlineData(1f, 3f, 3.1f, 0f, false)]
    public void CircleUsesTheLargerScale(float sx, float sy, float px, float py, bool inside)
    {
        var c = Add<CircleCollider2D>("c", Vector3.Zero, 0f, new Vector3(sx, sy, 1));
        c.Radius = 1f;
        Assert.Equal(inside, c.OverlapPoint(new Vector2(px, py)));
    }

    /// <summary>
    /// The notch point (1.5, 1.5) lies within the 2 x 2 bounds and on the edge of the convex hull,
    /// so a test by either shape instead of the real outline could accept it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch of the L
    [InlineData(2.5f, 0.5f, false)]
    public void ConcavePolygonLeavesItsNotchOut(float px, float py, bool inside)
    {
        var p = Add<PolygonCollider2D>("L", Vector3.Zero);
        p.SetPoints([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        Assert.Equal(inside, p.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void PolygonFollowsItsObjectWhenMoved()
    {
        var p = Add<PolygonCollider2D>("tri", Vector3.Zero);
        p.SetPoints([new(0, 0), new(1, 0), new(0, 1)]);
        // Querying before the move matters: a world-space outline kept from this call must not be
        // reused once the object has moved.
        Assert.True(p.OverlapPoint(new Vector2(0.2f, 0.2f)));
        p.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(p.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.True(p.OverlapPoint(new Vector2(10.2f, 0.2f)));
    }

    [Fact]
    public void FirstColliderAtAPointIsTheEarliestRegisteredAndMasksFilterLayers()
    {
        var baby = Add<CircleCollider2D>("Baby", Vector3.Zero, layer: 3);
        var childGo = t.Create("babyDeath", baby.GameObject);
        // The child keeps layer 0 although its parent object is on layer 3, which is why the layer
        // 0 mask below finds only this collider. It also shows that point queries report triggers
        // as well as solid colliders.
        var trigger = childGo.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        var parent = Add<BoxCollider2D>("Parent", Vector3.Zero, layer: 8);

        Assert.Same(baby, t.World.Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(parent, t.World.Physics.OverlapPoint(Vector2.Zero, PhysicsWorld2D.LayerBit(8)));
        Assert.Null(t.World.Physics.OverlapPoint(Vector2.Zero, PhysicsWorld2D.LayerBit(5)));
        Assert.Equal([baby, trigger, parent], t.World.Physics.OverlapPointAll(Vector2.Zero));
        Assert.Equal([trigger], t.World.Physics.OverlapPointAll(Vector2.Zero, PhysicsWorld2D.LayerBit(0)));
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivateParent")]
    [InlineData("destroy")]
    public void ColliderOutOfPlayIsNotFound(string how)
    {
        var holder = t.Create("holder");
        var go = t.Create("thing", holder);
        var c = go.AddComponent<BoxCollider2D>();
        // Proves the collider can be found first; otherwise the null result at the end would pass
        // for the wrong reason.
        Assert.Same(c, t.World.Physics.OverlapPoint(Vector2.Zero));
        switch (how)
        {
            case "disable": c.Enabled = false; break;
            case "deactivate": go.SetActive(false); break;
            case "deactivateParent": holder.SetActive(false); break;
            // Destroying is the one case given a step before the check, so the test promises only
            // that the collider is gone after that step. The other three must take effect without
            // one.
            case "destroy": t.World.Destroy(go); t.Step(); break;
        }
        Assert.Null(t.World.Physics.OverlapPoint(Vector2.Zero));
        Assert.Empty(t.World.Physics.RaycastAll(new Vector2(-5, 0), Vector2.UnitX));
    }

    [Fact]
    public void ColliderAddedToAnInactiveObjectJoinsWhenItIsShown()
    {
        var go = t.Create("late");
        go.SetActive(false);
        var c = go.AddComponent<CircleCollider2D>();
        Assert.Null(t.World.Physics.OverlapPoint(Vector2.Zero));
        // No step follows, so activating the object must itself bring in the collider that was
        // added while it was inactive.
        go.SetActive(true);
        Assert.Same(c, t.World.Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void RaycastAllReportsEveryCrossedColliderNearestFirst()
    {
        // Created far, near, mid, so an answer in registration order would fail; the hits have to
        // be sorted by distance.
        var far = Add<BoxCollider2D>("far", new Vector3(8, 0, 0));
        var near = Add<BoxCollider2D>("near", new Vector3(2, 0, 0));
        var mid = Add<CircleCollider2D>("mid", new Vector3(5, 0, 0));
        Add<BoxCollider2D>("off", new Vector3(5, 3, 0));

        // The direction has length 3, yet the distances below are in world units, so the ray must
        // normalise it. Without that, the first hit could come out as 0.5 instead of 1.5.
        var hits = t.World.Physics.RaycastAll(Vector2.Zero, new Vector2(3, 0), 100f);
        Assert.Equal([near, mid, far], hits.Select(h => h.Collider));
        Assert.Equal([1.5f, 4.5f, 7.5f], hits.Select(h => h.Distance));
        Assert.Equal(new Vector2(4.5f, 0), hits[1].Point);

        // The limit applies to where the ray enters, not to centres: mid is entered at 4.5 and
        // counts, while far is entered at 7.5 and is cut off.
        var shortRay = t.World.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 5f);
        Assert.Equal([near, mid], shortRay.Select(h => h.Collider));
        Assert.Same(near, t.World.Physics.Raycast(Vector2.Zero, Vector2.UnitX)?.Collider);
    }

    [Fact]
    public void DiagonalRayHitsATurnedBoxAtItsEdge()
    {
        // The turned box has bounds from (2, 2) to (4, 4), so a ray tested against bounds would
        // stop at about 2.83, while the true edge is at about 3.54.
        var box = Add<BoxCollider2D>("diamond", new Vector3(3, 3, 0), rotationZ: 45f);
        box.Size = new Vector2(MathF.Sqrt(2f), MathF.Sqrt(2f)); // corners at distance 1 from the centre
        var hit = t.World.Physics.Raycast(Vector2.Zero, new Vector2(1, 1));
        Assert.NotNull(hit);
        // The ray meets the middle of the near edge, half a side (sqrt 2 / 2) short of the centre.
        var expected = MathF.Sqrt(18f) - MathF.Sqrt(2f) / 2f;
        Assert.Equal(expected, hit.Value.Distance, 4);
    }

    [Fact]
    public void RayStartingInsideHitsAtDistanceZeroAndAZeroDirectionIsAPointQuery()
    {
        var box = Add<BoxCollider2D>("box", Vector3.Zero);
        Add<BoxCollider2D>("beyond", new Vector3(3, 0, 0));
        var hits = t.World.Physics.RaycastAll(new Vector2(0.2f, 0), Vector2.UnitX, 10f);
        Assert.Same(box, hits[0].Collider);
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(new Vector2(0.2f, 0), hits[0].Point);

        // A zero vector has no direction to normalise, so the length of 100 must be ignored and
        // only the collider holding the start point reported.
        var point = t.World.Physics.RaycastAll(new Vector2(0.2f, 0), Vector2.Zero, 100f);
        Assert.Equal([box], point.Select(h => h.Collider));
    }

    [Fact]
    public void NonAllocatingQueriesFillCallerListsWithoutGarbage()
    {
        for (var i = 0; i < 60; i++) Add<BoxCollider2D>("b" + i, new Vector3(i % 10, i / 10, 0));
        // Capacity 64 exceeds the 60 boxes, so one query's results can never make the list grow
        // and count as garbage. The calls before the measurement let one-time allocations happen
        // outside it.
        var hits = new List<RaycastHit2D>(64);
        var found = new List<Collider2D>(64);
        t.World.Physics.RaycastAll(Vector2.Zero, Vector2.One, 50f, hits);
        t.World.Physics.OverlapPointAll(new Vector2(3, 3), found);
        found.Clear();
        Allocations.AssertNone(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // The hits list is not cleared in this loop, so the query has to replace its
                // contents: appending about ten hits per ray would soon outgrow 64 entries and
                // allocate.
                t.World.Physics.RaycastAll(new Vector2(-1, i * 0.05f), Vector2.UnitX, 50f, hits);
                t.World.Physics.OverlapPointAll(new Vector2(i % 10, 2), found);
                t.World.Physics.OverlapPoint(new Vector2(i % 10, 3));
                found.Clear();
            }
        });
    }
}
