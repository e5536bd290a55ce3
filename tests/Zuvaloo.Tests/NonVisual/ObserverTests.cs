/*
 * Tests the signal bus: who counts as the same handler, in what order handlers run, and what
 * happens when one throws or changes the subscriptions during a signal. Tests subscribe
 * `CallBackObserver` objects under a name, call `Notify`, and then read either the listener's
 * record or `dictObserver`, which maps each name to its set of handlers. The base class resets the
 * statics around each test, so they can all reuse the name "S".
 */
using Zuvaloo.Core;

namespace Zuvaloo.Tests.NonVisual;

public sealed class ObserverTests : CoreStateTest
{
    /// <summary>
    /// Records what it receives. `SharedLog` is optional and lets several listeners write to one
    /// list, which is the way to see their order relative to each other.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        public readonly List<object?> Payloads = new();
        public string Tag = "";
        public List<string>? SharedLog;

        public void OnA(object? data)
        {
            Calls.Add("A");
            Payloads.Add(data);
            SharedLog?.Add(Tag + "A");
        }

        public void OnB(object? data) => Calls.Add("B");
    }

    /// <summary>
    /// The two ways to build a handler must behave alike, so the equality tests run once for each.
    /// </summary>
    public static TheoryData<string> HandlerForms => new() { "method group", "explicit pair" };

    /// <summary>
    /// Returns a new object on each call. In the explicit form the lambda is new each time too, so
    /// two results can be equal just through the listener and the name "OnA", not through the
    /// delegate.
    /// </summary>
    private static CallBackObserver Make(string form, Listener l) => form == "method group"
        ? new CallBackObserver(l.OnA)
        : new CallBackObserver(l, "OnA", d => l.OnA(d));

    [Theory]
    [MemberData(nameof(HandlerForms))]
    public void Subscribing_an_equal_pair_twice_keeps_one_handler(string form)
    {
        var l = new Listener();
        Observer.Instance.AddObserver("S", Make(form, l));
        Observer.Instance.AddObserver("S", Make(form, l));

        Observer.Instance.Notify("S");

        Assert.Equal(new[] { "A" }, l.Calls);
        Assert.Equal(1, Observer.Instance.dictObserver["S"].Count);
    }

    [Theory]
    [MemberData(nameof(HandlerForms))]
    public void Unsubscribing_with_a_new_equal_handler_removes_the_subscribed_one(string form)
    {
        var l = new Listener();
        Observer.Instance.AddObserver("S", Make(form, l));
        // Callers don't have to keep the handler they subscribed: an equal one built on the spot
        // removes it.
        Observer.Instance.RemoveObserver("S", Make(form, l));

        Observer.Instance.Notify("S");

        Assert.Empty(l.Calls);
        // Removing the last handler leaves the name in the dictionary with an empty set.
        Assert.Equal(0, Observer.Instance.dictObserver["S"].Count);
    }

    [Fact]
    public void Handlers_differ_by_subscriber_object_and_by_operation()
    {
        // Three subscriptions differ in object or in method, so all three stay: same method on two
        // objects, and two methods on one object.
        var first = new Listener();
        var second = new Listener();
        Observer.Instance.AddObserver("S", new CallBackObserver(first.OnA));
        Observer.Instance.AddObserver("S", new CallBackObserver(second.OnA));
        Observer.Instance.AddObserver("S", new CallBackObserver(first.OnB));
        // Removing a pair that was never subscribed touches nothing.
        Observer.Instance.RemoveObserver("S", new CallBackObserver(second.OnB));

        Observer.Instance.Notify("S");

        Assert.Equal(new[] { "A", "B" }, first.Calls);
        Assert.Equal(new[] { "A" }, second.Calls);
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("")]
    public void Notifying_an_unknown_name_stores_an_empty_set_and_a_later_subscriber_gets_null_once(string name)
    {
        // Notifying a name without subscribers creates its entry, and an empty string is treated
        // like any other name. The signal isn't kept for later: the subscriber added below is
        // called just for the second notification, with null as payload.
        Observer.Instance.Notify(name);
        Assert.Equal(0, Observer.Instance.dictObserver[name].Count);

        var l = new Listener();
        Observer.Instance.AddObserver(name, new CallBackObserver(l.OnA));
        Observer.Instance.Notify(name);

        Assert.Equal(new[] { "A" }, l.Calls);
        Assert.Equal(new object?[] { null }, l.Payloads);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_share_one_payload()
    {
        var order = new List<string>();
        var listeners = new[] { "x", "y", "z" }.Select(t => new Listener { Tag = t, SharedLog = order }).ToArray();
        foreach (var l in listeners) Observer.Instance.AddObserver("S", new CallBackObserver(l.OnA));
        var payload = new Zuvaloo.Core.Signals.CanCloseResultPopupSignal { canClose = true };

        Observer.Instance.Notify("S", payload);

        Assert.Equal(new[] { "xA", "yA", "zA" }, order);
        // Checked by reference: handlers receive the sender's own object, so a change made by one
        // would be visible to the next.
        Assert.All(listeners, l => Assert.Same(payload, l.Payloads.Single()));
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_stack_and_the_walk_goes_on()
    {
        var after = new Listener();
        var thrower = new object();
        // The failing handler is subscribed first, so the second can be called only if the walk
        // continues past the exception.
        Observer.Instance.AddObserver("S", new CallBackObserver(thrower, "Fail", _ => throw new InvalidOperationException("boom")));
        Observer.Instance.AddObserver("S", new CallBackObserver(after.OnA));

        Observer.Instance.Notify("S");

        Assert.Single(after.Calls);
        var line = Assert.Single(Log.At("error"));
        Assert.Contains("handler of signal 'S'", line);
        Assert.Contains("boom", line);
        // " at " is how stack trace lines begin, so the log entry must hold more than the
        // exception's message.
        Assert.Contains(" at ", line);
        // A handler that throws stays subscribed: the second signal calls it again and logs a
        // second error.
        Observer.Instance.Notify("S");
        Assert.Equal(2, after.Calls.Count);
        Assert.Equal(2, Log.At("error").Count());
    }

    [Fact]
    public void A_handler_may_unsubscribe_and_subscribe_during_its_own_signal()
    {
        var later = new Listener();
        var added = new Listener();
        var self = new object();
        var calls = 0;
        // Declared before it is assigned so that the lambda can refer to its own handler. The
        // variable is set by the time the first signal runs the lambda.
        CallBackObserver? selfHandler = null;
        selfHandler = new CallBackObserver(self, "Once", _ =>
        {
            calls++;
            Observer.Instance.RemoveObserver("S", selfHandler!);
            // `later` is subscribed but its turn has not come yet in this walk; removing it now
            // must keep it from being called.
            Observer.Instance.RemoveObserver("S", new CallBackObserver(later.OnA));
            Observer.Instance.AddObserver("S", new CallBackObserver(added.OnA));
        });
        Observer.Instance.AddObserver("S", selfHandler);
        Observer.Instance.AddObserver("S", new CallBackObserver(later.OnA));

        Observer.Instance.Notify("S");
        Assert.Equal(1, calls);
        Assert.Empty(later.Calls);
        // A handler added during a signal waits for the next one, which keeps a handler that
        // subscribes others from prolonging its own walk.
        Assert.Empty(added.Calls);

        Observer.Instance.Notify("S");
        Assert.Equal(1, calls);
        Assert.Single(added.Calls);
        // Just the added handler is left, as the other two were removed during the first signal.
        // It is compared with a newly built equal one.
        Assert.Equal(new CallBackObserver(added.OnA), Assert.Single(Observer.Instance.dictObserver["S"].ToArray()));
    }

    [Fact]
    public void A_nested_notification_of_another_signal_completes_before_the_outer_walk_continues()
    {
        var order = new List<string>();
        var outerFirst = new object();
        var outerSecond = new object();
        var inner = new object();
        // `Notify` runs handlers before it returns, so the inner signal finishes inside the first
        // outer handler and "inner" lands between the two outer entries.
        Observer.Instance.AddObserver("Outer", new CallBackObserver(outerFirst, "Run", _ => { order.Add("outer1"); Observer.Instance.Notify("Inner"); }));
        Observer.Instance.AddObserver("Outer", new CallBackObserver(outerSecond, "Run", _ => order.Add("outer2")));
        Observer.Instance.AddObserver("Inner", new CallBackObserver(inner, "Run", _ => order.Add("inner")));

        Observer.Instance.Notify("Outer");

        Assert.Equal(new[] { "outer1", "inner", "outer2" }, order);
    }
}
