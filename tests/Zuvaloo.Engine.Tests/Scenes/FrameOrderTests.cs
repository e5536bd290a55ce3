/*
 * Pins down the order of work inside one frame and which components are reached by starts, late
 * updates, application events and Find. Probes and the nested Actor write to a journal, the world
 * is stepped, and the journal is compared as a whole list, so a missing, extra or misplaced call
 * fails. Setup noise is removed by clearing the journal or by giving a helper its own list.
 */
using System.Collections;
using System.Numerics;
using Zuvaloo.Engine.Physics2D;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>Where each kind of work falls in a frame, and who hears starts, late updates, application events and finds.</summary>
public class FrameOrderTests : ProbeWorld
{
    [Fact]
    public void AFrameRunsUpdatesThenRoutinesThenTweensThenContactsThenLateUpdates()
    {
        var go = t.Create("actor");
        go.Transform.Position = new Vector3(-5, 0, 0);
        var actor = go.AddComponent(new Actor { Journal = journal });
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = 0.75f;
        c.IsTrigger = true;
        var wall = t.Create("wall");
        wall.Transform.Position = new Vector3(0.9f, 0, 0);
        // With Size as the full width, the wall's left edge is at 0.9 - 0.2 = 0.7, just within the
        // circle's reach of 0.75 from the origin and far from it at x = -5.
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 3f);
        t.World.Tweens.Value(0f, 1f, 10f, _ => { }).OnUpdate(() => journal.Add("tween"));
        actor.StartCoroutine(actor.EveryFrame());
        // Its LateUpdate also moves the actor to the origin, so the first measured frame begins
        // overlapped and reports "enter".
        t.Step(); // the first frame also starts everything
        journal.Clear();

        t.Step(3);

        // The actor steps in and out of the wall in LateUpdate, so each frame's contact step has news.
        string[] frame(string contact) => ["update", "routine", "tween", contact, "late"];
        Assert.Equal([.. frame("enter"), .. frame("exit"), .. frame("enter")], journal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void AComponentSwitchedOffBeforeItsFirstFrameStartsOnlyWhenBackOn(string how)
    {
        var go = t.Create("a");
        var p = AddProbe(go);
        Action<bool> set = how == "disable" ? on => p.Enabled = on : on => go.SetActive(on);
        set(false);
        t.Step(3);
        // Three frames pass without a Start, so being awake is not enough: the component must also
        // be enabled when the frame begins.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:OnDisable"], journal);
        Assert.NotEqual(LifeStage.Started, p.Stage);

        journal.Clear();
        set(true);
        t.Step();
        Assert.Equal(["a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("routine")]
    [InlineData("tween")]
    public void AComponentAddedDuringAFrameGetsNoLateUpdateBeforeItsStart(string from)
    {
        // A list of its own keeps the host's lines out of the shared journal, which then holds the
        // spawned probe alone.
        var host = t.Create("host").AddComponent(new Actor { Journal = new List<string>() });
        void Spawn() => AddProbe(t.Create("late"));
        switch (from)
        {
            // Frames is raised before OnUpdate is invoked, so 2 means the second step, the same
            // frame in which the other two cases spawn.
            case "update": host.OnUpdate = () => { if (host.Frames == 2) Spawn(); }; break;
            case "routine": host.StartCoroutine(SpawnAfter(2, Spawn)); break;
            // At 1/60 s a step, the first reaches about 0.017 s, short of the 0.02 s delay; the
            // second reaches 0.033 s, past delay and duration together, and completes the tween.
            default: t.World.Tweens.Value(0f, 1f, 0.001f, _ => { }).SetDelay(0.02f).OnComplete(Spawn); break;
        }
        t.Step(2);
        Assert.Equal(["late:Awake", "late:OnEnable"], journal);
        journal.Clear();
        t.Step();
        Assert.Equal(["late:Start", "late:Update", "late:LateUpdate"], journal);
    }

    private static IEnumerator SpawnAfter(int frames, Action spawn)
    {
        // Two yields put the spawn in the second step; the coroutine reaches its first yield when
        // it is started.
        for (var i = 0; i < frames; i++) yield return null;
        spawn();
    }

    [Fact]
    public void ApplicationEventsReachOnlyAwakeComponentsOnActiveObjects()
    {
        AddProbe(t.Create("awake"));
        var neverWoke = t.Create("asleep");
        neverWoke.SetActive(false);
        // Added to an inactive object, this probe has not had its Awake, unlike "off" and "child",
        // which wake first and are hidden later.
        AddProbe(neverWoke);
        var switchedOff = t.Create("off");
        AddProbe(switchedOff);
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        AddProbe(child);
        t.Step();
        switchedOff.SetActive(false);
        parent.SetActive(false);
        journal.Clear();

        t.World.SendApplicationPause(true);
        t.World.SendApplicationQuit();

        Assert.Equal(["awake:Pause=True", "awake:Quit"], journal);

        journal.Clear();
        neverWoke.SetActive(true);
        parent.SetActive(true);
        // Drops the hooks caused by showing the objects again, leaving the replies to the next
        // event.
        journal.Clear();
        t.World.SendApplicationPause(false);
        // Sorting keeps the check independent of delivery order. "off" is still hidden and so is
        // missing.
        Assert.Equal(["asleep:Pause=False", "awake:Pause=False", "child:Pause=False"], journal.Order().ToArray());
    }

    [Fact]
    public void AnApplicationEventSentWhileATreeWakesSkipsTheChildrenNotYetAwake()
    {
        var parent = t.Create("parent");
        parent.SetActive(false);
        var sent = false;
        var first = AddProbe(parent);
        // Setting the hook after AddProbe is still in time, because the inactive parent holds
        // Awake back.
        first.OnAwake = _ =>
        {
            if (sent) return;
            sent = true;
            t.World.SendApplicationPause(true);
        };
        AddProbe(t.Create("child", parent));
        Assert.Empty(journal);

        parent.SetActive(true);

        // The pause lands between the parent's Awake and OnEnable, so an event needs an awake
        // component, not yet an enabled one.
        Assert.Equal(["parent:Awake", "parent:Pause=True", "parent:OnEnable", "child:Awake", "child:OnEnable"], journal);
    }

    [Fact]
    public void FindLooksInTheLoadedSceneBeforeThePersistentOne()
    {
        var kept = t.Create("Manager");
        t.Create("Only", kept);
        t.World.DontDestroyOnLoad(kept);
        var local = t.Create("Manager");
        t.Step();

        Assert.Same(local, t.World.Find("Manager"));
        // The local Manager has no child "Only", so the search goes on to the persistent root of
        // the same name.
        Assert.Same(kept.Transform.Find("Only")!.GameObject, t.World.Find("Manager/Only"));

        t.World.LoadScene("next");
        var fresh = t.World.CreateGameObject("Manager");
        t.Step();
        Assert.Same(fresh, t.World.Find("Manager"));
        t.World.Destroy(fresh);
        t.Step();
        Assert.Same(kept, t.World.Find("Manager"));
    }

    private sealed class Actor : Behaviour, ITriggerListener2D
    {
        public List<string> Journal { get; init; } = new();
        public Action? OnUpdate { get; set; }
        public int Frames { get; private set; }
        private bool inside;

        protected internal override void Update()
        {
            Frames++;
            Journal.Add("update");
            OnUpdate?.Invoke();
        }

        /// <summary>
        /// Moving after the contact step means the change is noticed in the next frame, which makes
        /// enter and exit alternate.
        /// </summary>
        protected internal override void LateUpdate()
        {
            Journal.Add("late");
            inside = !inside;
            Transform.Position = inside ? Vector3.Zero : new Vector3(-5, 0, 0);
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Yielding first keeps the call to StartCoroutine from writing a "routine" line
                // itself.
                yield return null;
                Journal.Add("routine");
            }
        }

        public void OnTriggerEnter2D(Collider2D other) => Journal.Add("enter");
        public void OnTriggerExit2D(Collider2D other) => Journal.Add("exit");
    }
}
