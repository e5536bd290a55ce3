/*
 * Checks that UiEvent and UiEvent<float> stay predictable when a listener removes itself, adds
 * another or fires the event again while it is being invoked. Every test runs once for each of the
 * two classes, chosen by the valued flag, and logs the calls so that their exact order can be
 * compared.
 */
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Engine.Tests.UI;

/// <summary>Listener lists change only between invocations, whatever a listener does meanwhile.</summary>
public class UiEventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerRemovingItselfDoesNotSkipTheNext(bool valued)
    {
        var log = new List<string>();
        var click = new UiEvent();
        var change = new UiEvent<float>();
        // Declared before being assigned because the lambda has to name itself in order to remove
        // itself.
        Action once = null!;
        Action<float> onceValued = null!;
        once = () => { log.Add("once"); click.RemoveListener(once); };
        onceValued = v => { log.Add("once " + v); change.RemoveListener(onceValued); };
        if (valued)
        {
            change.AddListener(onceValued);
            change.AddListener(v => log.Add("always " + v));
            change.Invoke(1);
            change.Invoke(2);
        }
        else
        {
            click.AddListener(once);
            click.AddListener(() => log.Add("always"));
            click.Invoke();
            click.Invoke();
        }
        // "always" appears right after "once" in the first round, so the removal did not shift it
        // out of that invocation.
        Assert.Equal(valued ? ["once 1", "always 1", "always 2"] : ["once", "always", "always"], log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerAddedDuringAnInvocationRunsFromTheNextOne(bool valued)
    {
        var log = new List<string>();
        var click = new UiEvent();
        var change = new UiEvent<float>();
        if (valued)
        {
            // The listener adds another "late" on each run. The one added in round two must wait,
            // so only a single "late 2" appears.
            change.AddListener(v => { log.Add("first " + v); change.AddListener(w => log.Add("late " + w)); });
            change.Invoke(1);
            change.Invoke(2);
            Assert.Equal(["first 1", "first 2", "late 2"], log);
        }
        else
        {
            click.AddListener(() => { log.Add("first"); click.AddListener(() => log.Add("late")); });
            click.Invoke();
            click.Invoke();
            Assert.Equal(["first", "first", "late"], log);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AListenerMayFireItsOwnEventAgain(bool valued)
    {
        var log = new List<string>();
        var click = new UiEvent();
        var change = new UiEvent<float>();
        // The post-increment lets only the first call fire the event again; without this guard the
        // recursion would not end.
        var depth = 0;
        if (valued)
        {
            change.AddListener(v => { log.Add("a " + v); if (depth++ == 0) change.Invoke(v + 1); });
            change.AddListener(v => log.Add("b " + v));
            change.Invoke(1);
            // The inner invocation runs to its end before the outer one goes on: a 1 fires the
            // event with 2, both listeners see 2, and only then does b receive 1.
            Assert.Equal(["a 1", "a 2", "b 2", "b 1"], log);
        }
        else
        {
            click.AddListener(() => { log.Add("a"); if (depth++ == 0) click.Invoke(); });
            click.AddListener(() => log.Add("b"));
            click.Invoke();
            // The same nesting without values: the inner round logs a and b between the outer a
            // and the outer b.
            Assert.Equal(["a", "a", "b", "b"], log);
        }
    }
}
