/*
 * Exercises the handler set both at rest and while Invoke is walking through it. Handlers add to,
 * remove from or copy the set from inside their own call, and the tests then compare the results,
 * the order of the log and the handlers left over. The last test goes through Observer.Instance,
 * where a handler notifies its own signal and so starts a second walk inside the first.
 */
using Zuvaloo.Core;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>One signal's handler set: what add and remove report, the snapshot, and a signal notified again from its own handler.</summary>
public sealed class SignalSetTests : CoreStateTest
{
    /// <summary>
    /// Builds a new object on each call, so the tests rely on the set matching handlers by owner
    /// and operation name and not by reference.
    /// </summary>
    private static CallBackObserver Handler(object who, string op, List<string> log) => new(who, op, _ => log.Add(op));

    [Fact]
    public void Add_and_remove_report_whether_they_changed_the_set()
    {
        var log = new List<string>();
        var who = new object();
        var set = new CallBackObserverSet();

        Assert.True(set.Add(Handler(who, "A", log)));
        Assert.False(set.Add(Handler(who, "A", log)));
        Assert.True(set.Add(Handler(who, "B", log)));
        Assert.Equal(2, set.Count);

        // Same operation name but another owner, so nothing matches and the set stays as it is.
        Assert.False(set.Remove(Handler(new object(), "A", log)));
        Assert.True(set.Remove(Handler(who, "A", log)));
        Assert.False(set.Remove(Handler(who, "A", log)));
        Assert.Equal(1, set.Count);
        Assert.True(set.Contains(Handler(who, "B", log)));
        Assert.False(set.Contains(Handler(who, "A", log)));

        // And during a walk, where a removal leaves a hole for later.
        var during = new List<bool>();
        // B is live, so the first removal succeeds and the second finds nothing. Adding it back
        // then works once, which leaves B and C in the set.
        set.Add(new CallBackObserver(who, "C", _ =>
        {
            during.Add(set.Remove(Handler(who, "B", log)));
            during.Add(set.Remove(Handler(who, "B", log)));
            during.Add(set.Add(Handler(who, "B", log)));
            during.Add(set.Add(Handler(who, "B", log)));
        }));
        set.Invoke(null);
        Assert.Equal([true, false, true, false], during);
        Assert.Equal(2, set.Count);
    }

    [Fact]
    public void The_snapshot_holds_the_live_handlers_in_order_without_holes()
    {
        var log = new List<string>();
        var who = new object();
        var set = new CallBackObserverSet();
        var a = Handler(who, "A", log);
        var b = Handler(who, "B", log);
        var d = Handler(who, "D", log);
        set.Add(a);
        set.Add(b);
        CallBackObserver[]? seenInside = null;
        var c = new CallBackObserver(who, "C", _ =>
        {
            set.Remove(b);
            // Taken while the walk is still running, just after B was removed, so the gap left by
            // B must already be filtered out.
            seenInside = set.ToArray();
        });
        set.Add(c);
        set.Add(d);
        Assert.Equal([a, b, c, d], set.ToArray());

        set.Invoke(null);

        Assert.Equal([a, c, d], seenInside!);
        Assert.All(seenInside!, h => Assert.NotNull(h));
        Assert.Equal([a, c, d], set.ToArray());
        // B still appears because it ran before C removed it. C itself logs nothing.
        Assert.Equal(["A", "B", "D"], log);
        var snapshot = set.ToArray();
        // Overwriting a slot of the returned array must not reach the set.
        snapshot[0] = d;
        Assert.Same(a, set.ToArray()[0]);
    }

    [Fact]
    public void A_removal_inside_a_nested_notify_of_the_same_signal_does_not_disturb_the_outer_walk()
    {
        var log = new List<string>();
        var depth = 0;
        var who = new object();
        // The label is chosen when the handler runs, so the same handler logs "outer" at depth 1
        // and "inner" at any other depth.
        void Entry(string name, Action? extra = null) =>
            Observer.Instance.AddObserver("S", new CallBackObserver(who, name, _ =>
            {
                log.Add((depth == 1 ? "outer " : "inner ") + name);
                extra?.Invoke();
            }));

        Entry("A", () =>
        {
            // Stops the recursion: A starts a nested notify at depth 1 and not from within it.
            if (depth > 1) return;
            depth++;
            Observer.Instance.Notify("S");
            depth--;
        });
        Entry("B", () =>
        {
            if (depth == 2) Observer.Instance.RemoveObserver("S", new CallBackObserver(who, "B", _ => { }));
        });
        Entry("C");
        Entry("D", () =>
        {
            if (depth == 2) Observer.Instance.RemoveObserver("S", new CallBackObserver(who, "C", _ => { }));
        });

        depth = 1;
        Observer.Instance.Notify("S");

        // The inner walk runs all four, with B and D taking out B and C on the way. When the outer
        // walk continues after A, D is the next one left.
        Assert.Equal(["outer A", "inner A", "inner B", "inner C", "inner D", "outer D"], log);
        Assert.Equal(["A", "D"], Observer.Instance.dictObserver["S"].ToArray().Select(h => h.Operation).ToArray());

        log.Clear();
        // Depth 3 switches off both the nested notify and the removals, so this pass just shows
        // who is still registered.
        depth = 3;
        Observer.Instance.Notify("S");
        Assert.Equal(["inner A", "inner D"], log);
    }
}
