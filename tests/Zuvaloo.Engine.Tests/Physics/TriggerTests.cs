/*
 * Checks when trigger contacts begin and end, who is told and in what order. Body builds a circle
 * of radius 0.5 with a listener, so two bodies touch once their centres are less than 1 apart.
 * Moving or toggling an object reports nothing by itself; t.Step finds the contacts and calls the
 * listeners. Each Listener writes "me+other" on enter and "me-other" on exit into the shared
 * journal, which tests clear between phases so that an assertion sees only the latest events.
 */
using System.Numerics;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Physics;

public class TriggerTests
{
    private readonly TestWorld t = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// With listen false the object still gets a listener, but one that only counts, so the journal
    /// stays untouched and the callbacks create no strings.
    /// </summary>
    private (GameObject Go, CircleCollider2D Collider) Body(string name, float x, bool trigger = true, bool listen = true)
    {
        var go = t.Create(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        if (listen) go.AddComponent(new Listener { Journal = journal });
        else go.AddComponent<CountingListener>();
        return (go, c);
    }

    [Fact]
    public void BothObjectsHearAContactOnceAndItsEnd()
    {
        var a = Body("a", 0f);
        var b = Body("b", 3f, trigger: false);
        t.Step();
        Assert.Empty(journal);

        // A distance of 0.8 is under the summed radii of 1, so the contact starts. Three steps
        // follow to show that a lasting contact is reported once, not on each step. One trigger in
        // the pair is enough, as b is solid.
        b.Go.Transform.Position = new Vector3(0.8f, 0, 0);
        t.Step(3);
        Assert.Equal(["a+b", "b+a"], journal);

        journal.Clear();
        b.Go.Transform.Position = new Vector3(3f, 0, 0);
        t.Step(2);
        Assert.Equal(["a-b", "b-a"], journal);

        // Coming back after an exit must count as a new contact, so the ended pair may not be
        // remembered as already reported.
        journal.Clear();
        b.Go.Transform.Position = Vector3.Zero;
        t.Step();
        Assert.Equal(["a+b", "b+a"], journal);
    }

    [Fact]
    public void EveryListenerComponentOnTheObjectHearsIt()
    {
        var a = Body("a", 0f);
        a.Go.AddComponent(new Listener { Journal = journal, Label = "a2" });
        Body("b", 0.5f);
        t.Step();
        // Listeners on one object are called in the order they were added, and all of them before
        // the other object's.
        Assert.Equal(["a+b", "a2+b", "b+a"], journal);
    }

    [Fact]
    public void TwoSolidCollidersReportNothing()
    {
        Body("a", 0f, trigger: false);
        Body("b", 0.1f, trigger: false);
        t.Step();
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void ColliderOutOfPlayTakesNoPartAndLeavingPlayEndsTheContact(string how)
    {
        var a = Body("a", 0f);
        var b = Body("b", 0.5f);
        // Both cases run the same script through this delegate: one switches only the collider,
        // the other the whole object with its listener.
        Action<bool> set = how == "disable" ? on => b.Collider.Enabled = on : on => b.Go.SetActive(on);
        set(false);
        t.Step();
        Assert.Empty(journal);

        set(true);
        t.Step();
        Assert.Equal(["a+b", "b+a"], journal);

        journal.Clear();
        set(false);
        t.Step();
        // The collider that left play hears the end only if its object is still active.
        Assert.Equal(how == "disable" ? ["a-b", "b-a"] : ["a-b"], journal);
    }

    [Fact]
    public void DestroyedColliderEndsTheContactForTheOther()
    {
        var a = Body("a", 0f);
        var b = Body("b", 0.5f);
        t.Step();
        journal.Clear();
        t.World.Destroy(b.Go);
        t.Step(2);
        // The entry is built from other.GameObject.Name, so the destroyed collider must still give
        // its object's name when the exit is delivered.
        Assert.Equal(["a-b"], journal);
    }

    [Fact]
    public void ACoinSwitchedOffByItsFirstToucherIsCollectedOnce()
    {
        var coin = t.Create("coin");
        var col = coin.AddComponent<BoxCollider2D>();
        col.IsTrigger = true;
        var counter = coin.AddComponent<CoinLike>();
        // Both parents overlap the coin in the same step, at 0.3 on either side. Being solid, they
        // report nothing about each other, so every journal entry concerns the coin.
        Body("parentA", 0.3f, trigger: false);
        Body("parentB", -0.3f, trigger: false);
        t.Step();
        Assert.Equal(1, counter.Collected);
        Assert.False(col.Enabled);
        // The parent whose contact came first heard it too; the second pair was dropped before delivery.
        var heard = Assert.Single(journal);
        Assert.EndsWith("+coin", heard);
        journal.Clear();
        t.Step(3);
        Assert.Equal(1, counter.Collected);
        // Only the contact that was delivered gets an exit. The dropped pair never had an enter,
        // so it must not produce one.
        Assert.Equal([heard.Replace('+', '-')], journal);
    }

    [Fact]
    public void PolygonAndBoxTriggersOverlapByShapeNotByBounds()
    {
        var tri = t.Create("tri");
        var p = tri.AddComponent<PolygonCollider2D>();
        p.SetPoints([new(0, 0), new(2, 0), new(0, 2)]);
        p.IsTrigger = true;
        tri.AddComponent(new Listener { Journal = journal });
        var boxGo = t.Create("box");
        // The hypotenuse is x + y = 2. Here the box's nearest corner is (1.55, 1.55), with sum
        // 3.1, so it is outside; at (1, 1) that corner is (0.75, 0.75), with sum 1.5, so the
        // shapes overlap.
        boxGo.Transform.Position = new Vector3(1.8f, 1.8f, 0); // inside the triangle's bounds, outside the triangle
        boxGo.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        boxGo.AddComponent(new Listener { Journal = journal });
        t.Step();
        Assert.Empty(journal);
        boxGo.Transform.Position = new Vector3(1.0f, 1.0f, 0);
        t.Step();
        Assert.Equal(["tri+box", "box+tri"], journal);
    }

    [Fact]
    public void AThrowingListenerDoesNotKeepTheOtherSideFromHearing()
    {
        var a = Body("a", 0f);
        // Added after the journal's listener, so "a+b" is written before the throw. The exception
        // must be caught per listener and counted as a failure, or b would hear nothing.
        a.Go.AddComponent<ThrowingListener>();
        Body("b", 0.5f);
        t.Step();
        Assert.Equal(["a+b", "b+a"], journal);
        Assert.Equal(1, t.World.FailureCount);
    }

    private sealed class ThrowingListener : Behaviour, ITriggerListener2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("listener broke");
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTouchEachOtherButTouchOthers()
    {
        var parent = Body("parent", 0f, trigger: false);
        // Parent, child and grandchild all overlap at the origin and include triggers, so only
        // their shared hierarchy keeps the journal empty.
        parent.Go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var area = t.Create("area", parent.Go);
        area.AddComponent<CircleCollider2D>().IsTrigger = true;
        area.AddComponent(new Listener { Journal = journal });
        var grandchild = t.Create("deep", area);
        grandchild.AddComponent<BoxCollider2D>();
        t.Step();
        Assert.Empty(journal);

        Body("other", 0.5f, trigger: false);
        t.Step();
        Assert.Contains("area+other", journal);
        Assert.Contains("other+area", journal);
        // This contact comes from the parent's trigger box, since its circle and the other body
        // are both solid. Contains is used because the order and the remaining entries are not
        // pinned here.
        Assert.Contains("parent+other", journal);
    }

    [Fact]
    public void SteadyStateStepsAllocateNothing()
    {
        for (var i = 0; i < 80; i++)
        {
            var b = Body("b" + i, i * 0.7f, trigger: i % 2 == 0, listen: false);
            // Lays the 80 bodies out ten to a row, 0.7 apart, so direct neighbours overlap. For
            // example, i = 23 lands at (2.1, 1.4).
            b.Go.Transform.Position = new Vector3(i % 10 * 0.7f, i / 10 * 0.7f, 0);
        }
        var mover = Body("mover", 0f, listen: false);
        // Lets the starting contacts be reported and buffers grow before allocations are measured.
        t.Step(5);
        Allocations.AssertNone(() =>
        {
            // The mover runs along the third row in steps of 0.35, reaches x = 6.65 at f = 19 and
            // then starts again from 0, making ten sweeps in all.
            for (var f = 0; f < 200; f++)
            {
                // Moves back and forth through its neighbours, entering and leaving contacts.
                mover.Go.Transform.Position = new Vector3(f % 20 * 0.35f, 1.4f, 0);
                t.Step();
            }
        });
        var counter = mover.Go.GetComponent<CountingListener>()!;
        // Without real enters and exits, a clean allocation result would prove nothing about
        // contact changes.
        Assert.True(counter.Enters > 10 && counter.Exits > 10, $"{counter.Enters} enters, {counter.Exits} exits");
    }

    private sealed class Listener : Behaviour, ITriggerListener2D
    {
        public List<string> Journal { get; init; } = new();
        public string Label { get; init; } = "";
        /// <summary>
        /// The label tells two listeners on one object apart, as both would otherwise sign with the
        /// object's name.
        /// </summary>
        private string Me => Label.Length > 0 ? Label : GameObject.Name;
        public void OnTriggerEnter2D(Collider2D other) => Journal.Add(Me + "+" + other.GameObject.Name);
        public void OnTriggerExit2D(Collider2D other) => Journal.Add(Me + "-" + other.GameObject.Name);
    }

    private sealed class CountingListener : Behaviour, ITriggerListener2D
    {
        public int Enters { get; private set; }
        public int Exits { get; private set; }
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    private sealed class CoinLike : Behaviour, ITriggerListener2D
    {
        public int Collected { get; private set; }
        public void OnTriggerEnter2D(Collider2D other)
        {
            Collected++;
            // Switches off its own collider while contacts are still being delivered, which is
            // what forces later pairs of the same step to be checked again.
            GetComponent<BoxCollider2D>()!.Enabled = false;
        }
    }
}
