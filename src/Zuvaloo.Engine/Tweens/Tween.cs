using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tweens;

/// <summary>How a looping tween starts each new cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart = 0,
    /// <summary>Run backwards on every second cycle.</summary>
    Yoyo = 1,
}

/// <summary>
/// One animation over time, created by a <see cref="Tweener"/> and configured fluently
/// (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>, <c>OnComplete</c>...). The start value is read when
/// the tween begins (after its delay). A tween starts counting in the frame after it was created, so a
/// tween of d seconds reaches its end value d seconds after creation. Once complete or killed it is inert.
/// </summary>
public abstract class Tween
{
    // Double, so thousands of float frame times add up without drift.
    private double elapsed;
    private int loops = 1;
    private LoopType loopType;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onLoopComplete;
    private Action? onKill;
    private bool begun;
    private long resumedFrame = -1;

    private protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Tweener.DefaultEase;

    /// <summary>What the tween animates, for <see cref="Tweener.Kill(object, bool)"/>; null for a free value tween.</summary>
    public object? Target { get; private set; }

    /// <summary>The tween dies silently when this object is destroyed.</summary>
    public GameObject? LinkedObject { get; private set; }

    /// <summary>Counts unscaled time, so it runs while the game's time scale is 0 (menus over a frozen game).</summary>
    public bool UsesUnscaledTime { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>False once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Active, not paused, past its delay.</summary>
    public bool IsPlaying => IsActive && !IsPaused && begun;

    /// <summary>Seconds counted so far, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops { get; private set; }

    internal long CreatedFrame { get; set; }
    internal World? World { get; set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    public Tween SetTarget(object? target) { Target = target; return this; }

    /// <summary>Kills the tween silently when <paramref name="go"/> is destroyed.</summary>
    public Tween SetLink(GameObject? go) { LinkedObject = go; return this; }

    public Tween SetUnscaledTime(bool unscaled = true) { UsesUnscaledTime = unscaled; return this; }

    public Tween OnStart(Action callback) { onStart += callback; return this; }

    /// <summary>Called after every step that changed the value.</summary>
    public Tween OnUpdate(Action callback) { onUpdate += callback; return this; }

    public Tween OnComplete(Action callback) { onComplete += callback; return this; }

    /// <summary>Called at the end of every cycle, the last included (before OnComplete).</summary>
    public Tween OnLoopComplete(Action callback) { onLoopComplete += callback; return this; }

    /// <summary>Called once when the tween ends, completed or killed.</summary>
    public Tween OnKill(Action callback) { onKill += callback; return this; }

    /// <summary>Path walks: called with the index of each point reached, in order, once per outward cycle.</summary>
    public virtual Tween OnWaypoint(Action<int> callback) =>
        throw new InvalidOperationException($"{GetType().Name} has no waypoints");

    public Tween Pause() { IsPaused = true; return this; }

    /// <summary>Resumes a paused tween; resumed during a frame, it counts again from the next frame (like a new one).</summary>
    public Tween Play()
    {
        if (!IsPaused) return this;
        IsPaused = false;
        if (World is { IsInFrame: true }) resumedFrame = World.Time.FrameCount;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end value and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) // completing from inside OnComplete just ends it
        {
            if (!begun) Begin();
            FinishCycles();
            return;
        }
        End();
    }

    /// <summary>Jumps to the end value and completes (an endless loop ends where its current cycle would).</summary>
    public void Complete() => Kill(complete: true);

    internal void Advance(long frame, float scaledDt, float unscaledDt)
    {
        if (!IsActive || IsPaused || resumedFrame == frame) return;
        if (LinkedObject is { IsRemoved: true })
        {
            End();
            return;
        }
        elapsed += UsesUnscaledTime ? unscaledDt : scaledDt;
        if (elapsed < Delay) return;
        if (!begun)
        {
            Begin();
            if (!IsActive) return; // OnStart killed it
        }
        var local = elapsed - Delay;
        if (Duration <= 0f)
        {
            FinishCycles();
            return;
        }
        // A microsecond of slack, so n frames of 1/n s land on the end instead of a hair short of it.
        var cycle = (int)((local + 1e-6) / Duration);
        if (loops >= 0 && cycle >= loops)
        {
            FinishCycles();
            return;
        }
        if (cycle > CompletedLoops)
        {
            // Close the finished cycle on its end value first, so a callback that pauses the tween
            // (hands taking turns) leaves it exactly at the end of a stroke.
            Apply(IsBackward(cycle - 1) ? 0f : 1f, IsBackward(cycle - 1));
            for (var c = CompletedLoops; c < cycle && IsActive; c++)
            {
                CompletedLoops = c + 1;
                onLoopComplete?.Invoke();
            }
            CompletedLoops = cycle;
            OnCycleRestart();
            if (!IsActive || IsPaused) return;
        }
        var t = Math.Clamp((float)((local - cycle * (double)Duration) / Duration), 0f, 1f);
        var backward = IsBackward(cycle);
        if (backward) t = 1f - t;
        Apply(Easing.Evaluate(Ease, t), backward);
        onUpdate?.Invoke();
    }

    /// <summary>Reads the start value; called once when the delay is over.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the animated value at eased progress <paramref name="eased"/>; <paramref name="backward"/> on the return leg of a yoyo.</summary>
    private protected abstract void Apply(float eased, bool backward);

    private protected virtual void OnCycleRestart() { }

    private void Begin()
    {
        begun = true;
        Capture();
        onStart?.Invoke();
    }

    private void FinishCycles()
    {
        var last = loops > 0 ? loops - 1 : CompletedLoops;
        Apply(IsBackward(last) ? 0f : 1f, IsBackward(last));
        onUpdate?.Invoke();
        for (var c = CompletedLoops; c <= last && IsActive; c++)
        {
            CompletedLoops = c + 1;
            onLoopComplete?.Invoke();
        }
        if (!IsActive) return;
        IsComplete = true;
        onComplete?.Invoke();
        End();
    }

    private bool IsBackward(int cycle) => loopType == LoopType.Yoyo && (cycle & 1) == 1;

    private void End()
    {
        if (!IsActive) return;
        IsActive = false;
        onKill?.Invoke();
        onStart = onUpdate = onComplete = onLoopComplete = onKill = null;
    }
}
