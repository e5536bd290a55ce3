/*
 * Follows components and objects from Awake to removal and checks which hooks run, in what order
 * and in which frame. Most tests build objects through the test world, attach probes that write to
 * a shared journal, step the world and compare the journal or the life stage. Destroy marks its
 * target, and the removal happens in a flush at the end of a step, so many checks come in pairs,
 * before and after that step. Other tests cover scene loading, path lookup, reparenting and hooks
 * that throw.
 */
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

public class LifecycleTests : ProbeWorld
{
    [Fact]
    public void HooksRunInDocumentedOrderOverAWholeLife()
    {
        var go = t.Create("a");
        var p = AddProbe(go);
        // Awake and OnEnable run while the component is being added to an active object, before
        // any frame; Start waits for the next step.
        Assert.Equal(["a:Awake", "a:OnEnable"], journal);
        Assert.Equal(LifeStage.Enabled, p.Stage);

        t.Step(2);
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate"], journal);
        Assert.Equal(LifeStage.Started, p.Stage);

        journal.Clear();
        go.SetActive(false);
        t.Step();
        go.SetActive(true);
        t.Step();
        // The hidden step adds nothing, and showing the object again brings OnEnable but no second
        // Start.
        Assert.Equal(["a:OnDisable", "a:OnEnable", "a:Update", "a:LateUpdate"], journal);

        journal.Clear();
        t.World.Destroy(go);
        t.Step();
        // Although marked between frames, the object still gets a full Update and LateUpdate,
        // because the flush closes the step.
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy"], journal);
        Assert.Equal(LifeStage.Destroyed, p.Stage);
        Assert.True(go.IsRemoved);
    }

    [Fact]
    public void EveryAwakeOfATreeBuiltTogetherRunsBeforeAnyStart()
    {
        var root = t.Create("root");
        AddProbe(root);
        var child = t.Create("child", root);
        AddProbe(child);
        t.Step();
        // Awake and OnEnable stay paired per object since each AddProbe finishes before the next
        // begins, whereas Start, Update and LateUpdate each pass over both objects in turn.
        Assert.Equal(["root:Awake", "root:OnEnable", "child:Awake", "child:OnEnable", "root:Start", "child:Start",
            "root:Update", "child:Update", "root:LateUpdate", "child:LateUpdate"], journal);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsBeforeItsFirstUpdateNextFrame()
    {
        var spawner = AddProbe(t.Create("spawner"));
        var fired = false;
        spawner.OnUpdate = p =>
        {
            // Without this guard the spawner would add another "late" in the second step and spoil
            // the exact list below.
            if (fired) return;
            fired = true;
            AddProbe(t.Create("late"));
        };
        t.Step();
        Assert.DoesNotContain("late:Update", journal);
        Assert.DoesNotContain("late:Start", journal);
        journal.Clear();
        t.Step();
        // late:Start comes ahead of even the spawner's Update: waiting starts are handled before
        // the frame's updates begin.
        Assert.Equal(["late:Start", "spawner:Update", "late:Update", "spawner:LateUpdate", "late:LateUpdate"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentOnAnInactiveObjectWaitsForActivationToAwake(bool disableBehaviour)
    {
        var go = t.Create("a");
        go.SetActive(false);
        var p = AddProbe(go);
        // Switched off while still asleep, the behaviour has had neither Awake nor OnEnable, so
        // activation must treat the two separately.
        if (disableBehaviour) p.Enabled = false;
        t.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        t.Step();
        if (disableBehaviour)
        {
            // Awake follows the object; OnEnable and Start wait for the behaviour itself.
            Assert.Equal(["a:Awake"], journal);
            p.Enabled = true;
            t.Step();
            Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);
        }
        else
        {
            Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate"], journal);
        }
    }

    [Fact]
    public void DeactivatingAParentReachesDescendantsButAnInactiveChildStaysInactive()
    {
        var root = t.Create("root");
        var on = t.Create("on", root);
        var off = t.Create("off", root);
        AddProbe(on);
        AddProbe(off);
        off.SetActive(false);
        t.Step();
        journal.Clear();

        root.SetActive(false);
        root.SetActive(true);
        t.Step();
        // "off" was disabled before and hears nothing; "on" goes out and back in.
        Assert.Equal(["on:OnDisable", "on:OnEnable", "on:Update", "on:LateUpdate"], journal);
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void DestroyedObjectIsStillFoundAndUpdatingInItsFrameAndGoneAfterTheFlush()
    {
        var level = t.Create("Level");
        var hazard = t.Create("Hazard", level);
        AddProbe(hazard);
        // A private journal keeps the killer's own lines out of the list compared below.
        var killer = t.Create("killer").AddComponent(new Probe { Journal = new List<string>() });
        var finder = t.Create("finder").AddComponent(new LateFinder { Path = "Level/Hazard" });
        t.Step();
        journal.Clear();

        // The hazard updates before the killer in this frame, and the finder looks after every Update.
        killer.OnUpdate = _ => t.World.Destroy(level);
        t.Step();

        Assert.Same(hazard, finder.Found);
        Assert.True(level.IsDestroyed);
        Assert.Equal(["Hazard:Update", "Hazard:LateUpdate", "Hazard:OnDisable", "Hazard:OnDestroy"], journal);
        // The flush has run by the time Step returns, so neither the destroyed root nor its child
        // can be reached by path.
        Assert.Null(t.World.Find("Level"));
        Assert.Null(t.World.Find("Level/Hazard"));
        Assert.DoesNotContain(level, t.World.ActiveScene.Roots);
    }

    [Fact]
    public void ObjectDestroyedBeforeItsTurnStillUpdatesThatFrame()
    {
        var killer = t.Create("killer").AddComponent(new Probe { Journal = new List<string>() });
        var victim = t.Create("victim");
        AddProbe(victim);
        t.Step();
        journal.Clear();
        // The killer was created first and updates first, so the victim is already marked when its
        // own turn comes.
        killer.OnUpdate = _ => t.World.Destroy(victim);
        t.Step();
        Assert.Equal(["victim:Update", "victim:LateUpdate", "victim:OnDisable", "victim:OnDestroy"], journal);
    }

    [Fact]
    public void OldAndNewLevelCoexistUntilTheFlush()
    {
        var host = t.Create("LevelRoot");
        var oldLevel = t.Create("Level_1", host);
        AddProbe(oldLevel);
        var swapper = t.Create("swapper").AddComponent(new Probe { Journal = new List<string>() });
        t.Step();
        GameObject? newLevel = null;
        swapper.OnUpdate = _ =>
        {
            // The swap must happen once: newLevel doubles as the flag, and a further Update would
            // otherwise create another Level_2.
            if (newLevel is not null) return;
            t.World.Destroy(oldLevel);
            newLevel = t.Create("Level_2", host);
        };
        // Added after the first step, the finder makes its first lookup in the swap frame, when
        // both levels hang under the host.
        var finder = t.Create("finder").AddComponent(new LateFinder { Path = "LevelRoot/Level_1", Path2 = "LevelRoot/Level_2" });
        t.Step();
        Assert.Same(oldLevel, finder.Found);
        Assert.Same(newLevel, finder.Found2);
        Assert.Null(t.World.Find("LevelRoot/Level_1"));
        Assert.Same(newLevel, t.World.Find("LevelRoot/Level_2"));
        // Two children during the frame, one after it: the flush also detaches the old level from
        // its parent.
        Assert.Equal(1, host.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADuplicateThatRemovesItselfInAwakeNeverStartsOrUpdates(bool destroyObject)
    {
        AddProbe(t.Create("Manager"));
        var dup = t.Create("Manager");
        dup.AddComponent(new Probe
        {
            Journal = journal,
            Label = "dup",
            OnAwake = p =>
            {
                // Runs while AddComponent is still at work, so the probe is marked before it has
                // ever been queued through a frame.
                if (destroyObject) t.World.Destroy(p.GameObject);
                else t.World.Destroy(p);
            },
        });
        t.Step(2);
        Assert.DoesNotContain("dup:Start", journal);
        Assert.DoesNotContain("dup:Update", journal);
        // OnDestroy is still owed to a component that woke, even though it never started.
        Assert.Contains("dup:OnDestroy", journal);
        Assert.Contains("Manager:Start", journal);
    }

    [Fact]
    public void ChildCreatedUnderADestroyedObjectGoesWithIt()
    {
        var level = t.Create("Level");
        t.World.Destroy(level);
        // The parent is marked but not yet removed, so it still accepts a child, which then shares
        // its fate.
        var late = t.Create("Coin", level);
        AddProbe(late);
        t.Step();
        Assert.True(late.IsRemoved);
        Assert.DoesNotContain("Coin:Update", journal);
    }

    [Fact]
    public void OnDestroyThatDestroysAnotherObjectIsFlushedInTheSameFrame()
    {
        var a = AddProbe(t.Create("a"));
        var b = t.Create("b");
        AddProbe(b);
        // Marks b while the flush is already removing a, so the flush has to pick up work added
        // along the way instead of leaving it for the next frame.
        a.OnDestroyed = _ => t.World.Destroy(b);
        t.Step();
        t.World.Destroy(a.GameObject);
        t.Step();
        Assert.True(b.IsRemoved);
        Assert.Contains("b:OnDestroy", journal);
    }

    [Fact]
    public void NoComponentJoinsAnObjectBeingRemoved()
    {
        var go = t.Create("a");
        AddProbe(go).OnDestroyed = p => p.GameObject.AddComponent(new Probe { Journal = journal, Label = "late" });
        t.Step();
        // Counted after the first step, so the only expected change is the loss of the object's
        // one probe.
        var before = t.World.Components.Count;
        t.World.Destroy(go);
        t.Step();
        Assert.DoesNotContain("late:Awake", journal);
        Assert.Equal(before - 1, t.World.Components.Count);
        Assert.Equal(1, t.World.FailureCount); // the refused add, reported from OnDestroy
        // Outside a hook the same refusal reaches the caller as an exception; inside OnDestroy the
        // world caught and counted it.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
    }

    [Fact]
    public void AComponentCannotJoinTwoObjects()
    {
        var p = AddProbe(t.Create("a"));
        // The probe already belongs to "a", and ownership cannot be shared or moved by adding it
        // again.
        Assert.Throws<InvalidOperationException>(() => t.Create("b").AddComponent(p));
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObjectAndItsOtherComponents()
    {
        var go = t.Create("a");
        var first = AddProbe(go, "first");
        var second = AddProbe(go, "second");
        t.Step();
        t.World.Destroy(first);
        Assert.Same(first, go.GetComponent<Probe>()); // still there until the flush
        t.Step();
        // GetComponent gives the first match in the order of adding, so the second probe surfaces
        // once the first is gone.
        Assert.Same(second, go.GetComponent<Probe>());
        Assert.Equal(LifeStage.Destroyed, first.Stage);
        Assert.Single(go.Components);
        journal.Clear();
        t.Step();
        Assert.Equal(["second:Update", "second:LateUpdate"], journal);
    }

    [Fact]
    public void LoadSceneKeepsPersistentObjectsAndDestroysTheRestAtTheFlush()
    {
        var manager = t.Create("AudioManager");
        AddProbe(manager);
        t.World.DontDestroyOnLoad(manager);
        var menu = t.Create("HomeScreen");
        AddProbe(menu);
        t.Step();
        journal.Clear();

        // The callback fills the new scene through the scene it is given, so Level belongs there
        // and not to the one being unloaded.
        var loaded = t.World.LoadScene("Game", s => AddProbe(s.CreateGameObject("Level")));
        Assert.Same(loaded, t.World.ActiveScene);
        Assert.False(menu.IsRemoved); // coexists for the rest of the frame
        t.Step();

        Assert.True(menu.IsRemoved);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, t.World.Find("AudioManager"));
        Assert.NotNull(t.World.Find("Level"));
        Assert.Contains("HomeScreen:OnDestroy", journal);
        Assert.DoesNotContain("AudioManager:OnDestroy", journal);
        Assert.Contains("AudioManager:Update", journal);
        Assert.Contains("Level:Start", journal);
    }

    [Fact]
    public void DontDestroyOnLoadOnAChildKeepsItsWholeRoot()
    {
        var root = t.Create("Services");
        var child = t.Create("Ads", root);
        t.World.DontDestroyOnLoad(child);
        t.World.LoadScene("Next");
        t.Step();
        Assert.False(root.IsRemoved);
        Assert.Same(child, t.World.Find("Services/Ads"));
        // Marking the child moves its whole root to the persistent scene; moving the child alone
        // would break the path "Services/Ads".
        Assert.Same(t.World.PersistentScene, child.Scene);
    }

    [Theory]
    [InlineData("Canvas", "Canvas")]
    [InlineData("Canvas/HomeScreen/playBtn", "playBtn")]
    [InlineData("Canvas/WinPopup/nextBtn", "nextBtn")]
    [InlineData("Canvas/HomeScreen/missing", null)]
    [InlineData("Canvas/playBtn", null)]
    [InlineData("Nothing", null)]
    public void FindWalksSlashSeparatedNamesFromARoot(string path, string? expected)
    {
        var canvas = t.Create("Canvas");
        var home = t.Create("HomeScreen", canvas);
        t.Create("playBtn", home);
        var popup = t.Create("WinPopup", canvas);
        t.Create("nextBtn", popup);
        // A path that leads nowhere gives null, which the conditional access passes on to match
        // the null rows. "Canvas/playBtn" is one of them, as each name must be a direct child of
        // the one before.
        Assert.Equal(expected, t.World.Find(path)?.Name);
        if (expected is not null) Assert.Equal(path, t.World.Find(path)!.Path);
    }

    [Fact]
    public void FindPrefersTheSecondRootOfTheSameNameWhenOnlyItHasThePath()
    {
        t.Create("Canvas");
        var second = t.Create("Canvas");
        var btn = t.Create("okBtn", second);
        // A search that settled on the first root called Canvas would find no okBtn there and give
        // up.
        Assert.Same(btn, t.World.Find("Canvas/okBtn"));
    }

    [Fact]
    public void FindTriesEverySiblingOfTheSameNameAndAllocatesNothing()
    {
        var canvas = t.Create("Canvas");
        t.Create("Popup", canvas);
        var second = t.Create("Popup", canvas);
        var btn = t.Create("closeBtn", second);
        Assert.Same(btn, t.World.Find("Canvas/Popup/closeBtn"));
        Assert.Same(btn, canvas.Transform.Find("Popup/closeBtn")!.GameObject);
        Allocations.AssertNone(() =>
        {
            // The first Popup is empty, so each call includes the dead end and the step to the
            // next sibling, and that path must not allocate either.
            for (var i = 0; i < 100; i++) t.World.Find("Canvas/Popup/closeBtn");
        });
    }

    [Fact]
    public void ApplicationEventsReachAwakeComponentsOnActiveObjectsOnly()
    {
        AddProbe(t.Create("shown"));
        var hidden = t.Create("hidden");
        AddProbe(hidden);
        // The probe woke when it was added, so the inactive object is the sole reason it hears no
        // pause.
        hidden.SetActive(false);
        t.World.SendApplicationPause(true);
        t.World.SendApplicationQuit();
        Assert.Contains("shown:Pause=True", journal);
        Assert.Contains("shown:Quit", journal);
        Assert.DoesNotContain("hidden:Pause=True", journal);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndBackEnables()
    {
        var hiddenParent = t.Create("hiddenParent");
        hiddenParent.SetActive(false);
        var go = t.Create("mover");
        var p = AddProbe(go);
        t.Step();
        journal.Clear();
        // The mover's own flag is untouched; the inactive parent alone disables it.
        go.Transform.SetParent(hiddenParent.Transform);
        Assert.Equal(LifeStage.Disabled, p.Stage);
        go.Transform.SetParent(null);
        // The stage returns to Started, not Enabled, so no second Start is due.
        Assert.Equal(LifeStage.Started, p.Stage);
        Assert.Equal(["mover:OnDisable", "mover:OnEnable"], journal);
        Assert.Contains(go, t.World.ActiveScene.Roots);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnDestroy")]
    public void AThrowingHookIsLoggedAndTheRestOfTheWorldGoesOn(string hook)
    {
        // For the Awake case the exception is raised inside this call, which must still return the
        // component.
        var bad = t.Create("bad").AddComponent(new Thrower { Hook = hook });
        var good = AddProbe(t.Create("good"));
        t.Step(2);
        t.World.Destroy(bad.GameObject);
        t.World.Destroy(good.GameObject);
        t.Step();
        Assert.Contains("good:Update", journal);
        Assert.Contains("good:OnDestroy", journal);
        Assert.True(bad.GameObject.IsRemoved);
        Assert.Equal(LifeStage.Destroyed, bad.Stage);
        Assert.Contains(t.Log.Lines, l => l.Level == Logging.LogLevel.Error && l.Message.StartsWith(hook + " of bad") && l.Message.Contains("broken " + hook));
        // A lower bound suits all four cases, as Update may throw in more than one frame while the
        // others run once.
        Assert.True(t.World.FailureCount >= 1);
    }

    private sealed class Thrower : Behaviour
    {
        public string Hook { get; init; } = "";
        private void Fail(string hook)
        {
            // Each override passes its own name, so an instance fails in the one hook it was told
            // to and passes quietly through the rest.
            if (hook == Hook) throw new InvalidOperationException("broken " + hook);
        }
        protected internal override void Awake() => Fail("Awake");
        protected internal override void Start() => Fail("Start");
        protected internal override void Update() => Fail("Update");
        protected internal override void OnDestroy() => Fail("OnDestroy");
    }

    /// <summary>Looks paths up in LateUpdate, after every Update of the frame.</summary>
    private sealed class LateFinder : Behaviour
    {
        public string Path { get; init; } = "";
        public string Path2 { get; init; } = "";
        public GameObject? Found { get; private set; }
        public GameObject? Found2 { get; private set; }

        protected internal override void LateUpdate()
        {
            // Keeps the first hit and retries while nothing is found, so a result from the swap
            // frame survives the flush that removes the object.
            Found ??= World.Find(Path);
            // An empty Path2 means no second lookup is wanted, and Found2 stays null.
            if (Path2.Length > 0) Found2 ??= World.Find(Path2);
        }
    }
}
