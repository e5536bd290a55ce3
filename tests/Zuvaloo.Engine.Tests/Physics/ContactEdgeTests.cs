using System.Numerics;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Physics;

/// <summary>Contacts and queries on the paths play leans on: colliders switched off and on, shapes changed after use, sizes other than the default.</summary>
public class ContactEdgeTests
{
    private readonly TestWorld t = new();
    private readonly List<string> journal = new();

    private GameObject Object(string name, float x, float y = 0f, bool listen = true)
    {
        var go = t.Create(name);
        go.Transform.Position = new Vector3(x, y, 0);
        if (listen) go.AddComponent(new Journal { Lines = journal });
        return go;
    }

    private CircleCollider2D Circle(string name, float x, float radius, bool trigger = true, float y = 0f)
    {
        var c = Object(name, x, y).AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    private BoxCollider2D Box(string name, float x, float y, float w, float h, bool trigger = true, bool listen = true)
    {
        var b = Object(name, x, y, listen).AddComponent<BoxCollider2D>();
        b.Size = new Vector2(w, h);
        b.IsTrigger = trigger;
        return b;
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void ATriggerSwitchedOffAndOnAgainMakesAFreshContact(string how)
    {
        var coin = Box("coin", 0f, 0f, 1.2f, 0.6f);
        Circle("player", 0.9f, 0.4f, trigger: false);
        Action<bool> set = how == "disable" ? on => coin.Enabled = on : on => coin.GameObject.SetActive(on);
        t.Step();
        Assert.Equal(["coin+player", "player+coin"], journal);

        set(false);
        t.Step(2);
        set(true);
        journal.Clear();
        t.Step();
        Assert.Equal(["coin+player", "player+coin"], journal);

        // And it still ends and begins again by movement after coming back.
        journal.Clear();
        coin.Transform.Position = new Vector3(5, 0, 0);
        t.Step();
        coin.Transform.Position = Vector3.Zero;
        t.Step();
        Assert.Equal(["coin-player", "player-coin", "coin+player", "player+coin"], journal);
    }

    [Fact]
    public void AContactDroppedByAnEarlierCallbackDoesNotSwallowTheNextNewContact()
    {
        var coin = Box("coin", 0f, 0f, 1f, 1f);
        coin.GameObject.AddComponent<SwitchOffOnEnter>();
        Circle("left", -0.3f, 0.5f, trigger: false);
        Circle("right", 0.3f, 0.5f, trigger: false);
        // A contact found after both coin pairs in the sweep (further right).
        Circle("gem", 10f, 0.25f);
        Circle("hand", 10.6f, 0.4f, trigger: false);
        t.Step();
        Assert.Contains("gem+hand", journal);
        Assert.Contains("hand+gem", journal);
        Assert.Single(journal, l => l.EndsWith("+coin", StringComparison.Ordinal));
    }

    [Fact]
    public void AContactDroppedThenBackBeforeTheNextStepBeginsThen()
    {
        // The coin goes off under its first toucher and is back (respawned) before the next step:
        // the second toucher, whose contact was dropped, now makes a fresh one.
        var coin = Box("coin", 0f, 0f, 1f, 1f);
        coin.GameObject.AddComponent<SwitchOffOnEnter>();
        Circle("left", -0.3f, 0.5f, trigger: false);
        Circle("right", 0.3f, 0.5f, trigger: false);
        t.Step();
        Assert.Equal(["coin+left", "left+coin"], journal);

        journal.Clear();
        coin.Enabled = true;
        t.Step();
        Assert.Equal(["coin+right", "right+coin"], journal);
    }

    [Fact]
    public void ContactsAreFoundWhateverTheCreationOrderAgainstXOrder()
    {
        // Created out of x order, so the sweep must be sorted to see these neighbours.
        Box("mid", 5f, 0f, 1f, 1f);
        Circle("wide", 0f, 2f);
        Circle("far", 10f, 0.5f);
        Circle("near", -1.5f, 0.25f, trigger: false);
        Box("edge", 5.9f, 0.1f, 1f, 0.2f, trigger: false);
        t.Step();
        Assert.Equal(["wide+near", "near+wide", "mid+edge", "edge+mid"], journal);
    }

    [Theory]
    // Two circles, sizes chosen so that comparing the distance with r (not r squared) or dividing gives the wrong answer.
    [InlineData(1.5f, 0.7f, 2.1f, true)]
    [InlineData(0.3f, 0.4f, 0.75f, false)]
    [InlineData(2f, 1f, 2.95f, true)]
    [InlineData(2f, 1f, 3.05f, false)]
    [InlineData(0.1f, 0.15f, 0.24f, true)]
    [InlineData(0.1f, 0.15f, 0.26f, false)]
    [InlineData(1.5f, 0.5f, 2f, true)] // just touching counts
    public void CirclesTouchWhenTheirCentresAreCloserThanTheSumOfTheRadii(float ra, float rb, float distance, bool touch)
    {
        Circle("a", 0f, ra);
        Circle("b", distance, rb, trigger: false);
        t.Step();
        Assert.Equal(touch ? ["a+b", "b+a"] : [], journal);
    }

    [Theory]
    // A 2 x 2 box at the origin and a circle beside its right edge, its centre outside the box.
    [InlineData(2f, 2.5f, 0f, true)]    // distance 1.5 to the edge, radius 2
    [InlineData(0.8f, 1.85f, 0f, false)] // distance 0.85, radius 0.8
    [InlineData(0.8f, 1.75f, 0f, true)]
    [InlineData(0.3f, 1.25f, 1.25f, false)] // off the corner: 0.35 away diagonally
    [InlineData(0.3f, 1.2f, 1.15f, true)] // 0.25 away diagonally
    [InlineData(0.2f, 0.5f, 0.5f, true)]  // centre inside the box, far from every edge compared with its radius
    public void CircleAgainstABoxTouchesByDistanceToTheOutline(float radius, float cx, float cy, bool touch)
    {
        Box("box", 0f, 0f, 2f, 2f);
        Circle("ball", cx, radius, trigger: false, y: cy);
        t.Step();
        Assert.Equal(touch ? ["box+ball", "ball+box"] : [], journal);
    }

    [Fact]
    public void CircleAgainstATriangleTouchesItsSlantedEdge()
    {
        var tri = Object("tri", 0f).AddComponent<PolygonCollider2D>();
        tri.SetPoints([new(0, 0), new(4, 0), new(0, 4)]);
        tri.IsTrigger = true;
        // The slanted edge x + y = 4; a circle centred at (2.5, 2.5) is 1/sqrt(2) ≈ 0.707 from it.
        var ball = Circle("ball", 2.5f, 0.69f, trigger: false, y: 2.5f);
        t.Step();
        Assert.Empty(journal);
        ball.Radius = 0.72f;
        t.Step();
        Assert.Equal(["tri+ball", "ball+tri"], journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABoxWhollyInsideAnotherOverlapsIt(bool innerFirst)
    {
        if (innerFirst)
        {
            Box("inner", 0.2f, -0.1f, 0.5f, 0.3f, trigger: false);
            Box("outer", 0f, 0f, 3f, 2f);
        }
        else
        {
            Box("outer", 0f, 0f, 3f, 2f);
            Box("inner", 0.2f, -0.1f, 0.5f, 0.3f, trigger: false);
        }
        t.Step();
        Assert.Equal(2, journal.Count);
        Assert.Contains("outer+inner", journal);
        Assert.Contains("inner+outer", journal);
    }

    [Fact]
    public void ABoxInsideATurnedPolygonIsFoundBothWays()
    {
        // A diamond, and a small box whose own first corner lies inside it; and the diamond wholly inside a big box.
        var diamond = Object("diamond", 0f).AddComponent<PolygonCollider2D>();
        diamond.SetPoints([new(0, -2), new(2, 0), new(0, 2), new(-2, 0)]);
        diamond.IsTrigger = true;
        Box("small", 0.1f, 0.1f, 0.4f, 0.4f, trigger: false);
        t.Step();
        Assert.Equal(["diamond+small", "small+diamond"], journal);
        Assert.True(Narrow.Overlap(diamond, t.World.Find("small")!.GetComponent<BoxCollider2D>()!));
        Assert.True(Narrow.Overlap(t.World.Find("small")!.GetComponent<BoxCollider2D>()!, diamond));
    }

    [Fact]
    public void CrossingBarsOverlapThoughNoCornerOfEitherIsInsideTheOther()
    {
        Box("across", 0f, 0f, 4f, 0.4f);
        Box("down", 0.3f, 0f, 0.6f, 5f, trigger: false);
        t.Step();
        Assert.Equal(["across+down", "down+across"], journal);
        var a = t.World.Find("across")!.GetComponent<BoxCollider2D>()!;
        var d = t.World.Find("down")!.GetComponent<BoxCollider2D>()!;
        Assert.True(Narrow.Overlap(a, d));
        Assert.True(Narrow.Overlap(d, a));
    }

    [Fact]
    public void ABoxInLineWithAnEdgeButPastItsEndDoesNotTouch()
    {
        var l = Object("L", 0f).AddComponent<PolygonCollider2D>();
        l.SetPoints([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)]);
        l.IsTrigger = true;
        // Its left side lies on the line x = 2 of the L's right edge, above that edge's end.
        var box = Box("box", 2.25f, 1.7f, 0.5f, 0.4f, trigger: false);
        t.Step();
        Assert.Empty(journal);
        box.Transform.Position = new Vector3(2.25f, 0.9f, 0);
        t.Step();
        Assert.Equal(["L+box", "box+L"], journal);
    }

    public static TheoryData<string> ShapeChanges => new()
    {
        "box size", "box offset", "circle radius", "circle offset", "polygon points", "polygon offset",
    };

    [Theory]
    [MemberData(nameof(ShapeChanges))]
    public void ChangingTheShapeAfterFirstUseTakesEffect(string change)
    {
        var go = t.Create("shape");
        Collider2D c = change.StartsWith("box", StringComparison.Ordinal) ? go.AddComponent<BoxCollider2D>()
            : change.StartsWith("circle", StringComparison.Ordinal) ? go.AddComponent<CircleCollider2D>()
            : go.AddComponent<PolygonCollider2D>();
        var far = new Vector2(2.5f, 0f);
        Assert.True(c.OverlapPoint(Vector2.Zero));
        Assert.False(c.OverlapPoint(far));
        Assert.Null(t.World.Physics.OverlapPoint(far));

        switch (change)
        {
            case "box size": ((BoxCollider2D)c).Size = new Vector2(6f, 0.5f); break;
            case "circle radius": ((CircleCollider2D)c).Radius = 2.75f; break;
            case "polygon points": ((PolygonCollider2D)c).SetPoints([new(-1, -1), new(3, 0), new(-1, 1)]); break;
            default: c.Offset = new Vector2(2.5f, 0f); break;
        }

        Assert.True(c.OverlapPoint(far));
        Assert.Same(c, t.World.Physics.OverlapPoint(far));
        Assert.Equal(change.EndsWith("offset", StringComparison.Ordinal), !c.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void AShapeGrownAfterFirstUseBeginsAContact()
    {
        var area = Circle("area", 0f, 0.3f);
        Box("other", 2f, 0f, 1f, 1f, trigger: false);
        t.Step();
        Assert.Empty(journal);
        area.Radius = 1.6f;
        t.Step();
        Assert.Equal(["area+other", "other+area"], journal);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 0f)]
    public void ARayThatHitsNothingReportsNothing(float dx, float dy)
    {
        var box = Box("box", -5f, 0f, 1f, 1f, listen: false);
        Circle("ball", 0f, 0.5f, y: 4f);
        Assert.Null(t.World.Physics.Raycast(new Vector2(0, -1f), new Vector2(dx, dy)));
        Assert.Empty(t.World.Physics.RaycastAll(new Vector2(0, -1f), new Vector2(dx, dy)));
        // The same query with a hit to find, so the miss above is not a broken query.
        Assert.Equal(box, t.World.Physics.Raycast(new Vector2(0, 0), new Vector2(-1, 0))!.Value.Collider);
    }

    [Fact]
    public void RayHitsAtTheSameDistanceKeepRegistrationOrder()
    {
        var farther = Box("farther", 3f, 0f, 1f, 1f, listen: false);
        var tall = Box("tall", 0f, 0f, 2f, 4f, listen: false);
        var wide = Box("wide", 0.5f, 0f, 3f, 1f, listen: false); // the same left edge, x = -1
        var ring = Circle("ring", 1f, 2f);                        // and a circle reaching to x = -1 on the ray
        var hits = t.World.Physics.RaycastAll(new Vector2(-5, 0), new Vector2(1, 0));
        Assert.Equal([tall, wide, ring, farther], hits.Select(h => h.Collider).ToArray());
        Assert.Equal([4f, 4f, 4f, 7.5f], hits.Select(h => MathF.Round(h.Distance, 4)).ToArray());
    }

    [Theory]
    // A circle of radius 1.5 at (4, 0); its bounds run from (2.5, -1.5) to (5.5, 1.5).
    [InlineData(4.5f, 0.5f, 1f, 0f, 99f, true, 0f)]   // starting inside: a hit at once
    [InlineData(4.5f, 0.5f, -1f, 0f, 99f, true, 0f)]  // inside, facing away: still inside
    [InlineData(0f, 0f, 1f, 0f, 99f, true, 2.5f)]
    [InlineData(0f, 0f, -1f, 0f, 99f, false, 0f)]     // facing away from it
    [InlineData(0f, 1.6f, 1f, 0f, 99f, false, 0f)]    // passing just above it
    [InlineData(0f, 1.4f, 1f, 0f, 99f, true, 3.4615f)] // grazing its top
    [InlineData(4f, -5f, 0f, 1f, 99f, true, 3.5f)]
    [InlineData(0f, -1.2f, 1f, 1f, 99f, false, 0f)]   // through a corner of its bounds, clear of the circle
    [InlineData(5.4f, 1.4f, 1f, 1f, 99f, false, 0f)]  // from inside its bounds, outside it, going away
    [InlineData(0f, 1.2f, 1f, 0f, 2.8f, false, 0f)]   // long enough to reach its bounds, not the circle
    [InlineData(0f, 1.2f, 1f, 0f, 3.2f, true, 3.1f)]
    [InlineData(-4f, -4f, 2f, 1f, 99f, true, 7.4443f)] // slanted, through the centre
    public void ARayAgainstACircleOfRadiusOtherThanAHalf(float ox, float oy, float dx, float dy, float limit, bool hit, float distance)
    {
        var ring = Circle("ring", 4f, 1.5f);
        var result = t.World.Physics.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), limit);
        Assert.Equal(hit, result is not null);
        if (!hit) return;
        Assert.Same(ring, result!.Value.Collider);
        Assert.Equal(distance, result.Value.Distance, 3);
    }

    [Theory]
    // A 2 x 2 box turned 45 degrees at (4, 0): a diamond reaching x = 4 - 1.414 on the axis, its bounds from x = 2.586.
    [InlineData(0f, 0.9f, 2.9f, false)] // within the bounds, short of the diamond's edge at x = 3.486
    [InlineData(0f, 0.9f, 3.6f, true)]
    [InlineData(0f, 0f, 2.5f, false)]
    [InlineData(0f, 0f, 2.7f, true)]
    public void ARayLimitedShortOfATurnedBoxMissesIt(float ox, float oy, float limit, bool hit)
    {
        var go = t.Create("diamond");
        go.Transform.Position = new Vector3(4, 0, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        Assert.Equal(hit, t.World.Physics.Raycast(new Vector2(ox, oy), Vector2.UnitX, limit) is not null);
    }

    [Theory]
    [InlineData(5.5f, 0f, true)] // on the edge counts as inside
    [InlineData(4f, 1.5f, true)]
    [InlineData(5.51f, 0f, false)]
    [InlineData(5.1f, 1.1f, false)] // inside the bounds, outside the circle
    public void APointOnACirclesEdgeIsInside(float px, float py, bool inside)
    {
        var ring = Circle("ring", 4f, 1.5f);
        Assert.Equal(inside, ring.OverlapPoint(new Vector2(px, py)));
    }

    [Fact]
    public void QueriesCountWhatTheyAddAndADestroyedColliderLeavesTheWorld()
    {
        var a = Box("a", 0f, 0f, 2f, 2f, listen: false);
        var b = Circle("b", 0.5f, 1.25f);
        var results = new List<Collider2D> { a };
        Assert.Equal(2, t.World.Physics.OverlapPointAll(new Vector2(0.2f, 0.2f), results));
        Assert.Equal([a, a, b], results);
        Assert.Equal(0, t.World.Physics.OverlapPointAll(new Vector2(9f, 9f), results));

        t.World.Destroy(b.GameObject);
        t.World.Destroy(a);
        t.Step();
        Assert.DoesNotContain(b, t.World.Physics.Colliders);
        Assert.DoesNotContain(a, t.World.Physics.Colliders);
    }

    private sealed class Journal : Behaviour, ITriggerListener2D
    {
        public List<string> Lines { get; init; } = new();
        public void OnTriggerEnter2D(Collider2D other) => Lines.Add(GameObject.Name + "+" + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Lines.Add(GameObject.Name + "-" + other.GameObject.Name);
    }

    private sealed class SwitchOffOnEnter : Behaviour, ITriggerListener2D
    {
        public void OnTriggerEnter2D(Collider2D other) => GetComponent<Collider2D>()!.Enabled = false;
    }
}
