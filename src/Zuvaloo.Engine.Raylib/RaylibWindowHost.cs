using Raylib_cs;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>
/// The desktop window: opens it, builds the backends that need it and runs the world in a
/// fixed-step loop. Everything happens on the thread that created the host (raylib's GL context
/// belongs to it). One host per process at a time.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    /// <summary>Game time of one step: the world always advances in sixtieths of a second.</summary>
    public const float StepSeconds = 1f / 60f;

    /// <summary>Steps run at most per presented frame; a longer stall is dropped, not replayed.</summary>
    public const int MaxCatchUpSteps = 5;

    private readonly FrameCounter frames = new();
    private readonly ThrottledFaultLog loopFaults = new();
    private HostBackends? backends;
    private RaylibRenderer? renderer;
    private RaylibImageLoader? images;
    private RaylibAudioDevice? realAudio;
    private World? running;
    private bool closed;
    private bool stopRequested;

    public RaylibWindowHost(WindowHostOptions? options = null)
    {
        Options = options ?? new WindowHostOptions();
        EnsureDisplay();
        var flags = (ConfigFlags)0;
        if (Options.VSync) flags |= ConfigFlags.VSyncHint;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        NativeLog.Install(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the game window could not be opened");
        // Escape belongs to the game (back buttons), never a silent exit.
        Raylib.SetExitKey(KeyboardKey.Null);
        // No cap until Run applies the world's target frame rate (a cap from an earlier window in
        // this process would otherwise linger and distort drawing driven directly, as in benchmarks).
        Raylib.SetTargetFPS(0);
        SetIcon();
    }

    public WindowHostOptions Options { get; }

    /// <summary>The backends, once <see cref="CreateBackends"/> has run.</summary>
    public HostBackends Backends => backends ?? throw new InvalidOperationException("call CreateBackends first");

    /// <summary>The window's renderer with its raylib-only switches and counters, once <see cref="CreateBackends"/> has run.</summary>
    public RaylibRenderer Renderer => renderer ?? throw new InvalidOperationException("call CreateBackends first");

    /// <summary>The window's image loader (textures made from pixels too), once <see cref="CreateBackends"/> has run.</summary>
    public RaylibImageLoader Images => images ?? throw new InvalidOperationException("call CreateBackends first");

    /// <summary>Faults that escaped into the window loop and were survived (logged at most once a second).</summary>
    public long LoopFaults => loopFaults.Count;

    /// <summary>World steps run by <see cref="Run"/> since the window opened.</summary>
    public long StepsRun { get; private set; }

    /// <summary>True when an X11 or Wayland display is available to open a window on.</summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>raylib ends the process when no display exists; fail first with a reason instead.</summary>
    public static void EnsureDisplay()
    {
        if (!HasDisplay)
            throw new InvalidOperationException(
                "no display: DISPLAY and WAYLAND_DISPLAY are unset; run under xvfb-run -a or use the headless host");
    }

    /// <summary>
    /// Builds the renderer, input source and image loader, and the audio device: raylib's when the
    /// sound card opens, otherwise the silent one (which keeps the same clip timing).
    /// </summary>
    public HostBackends CreateBackends(IGameLog? log = null)
    {
        if (backends is not null) return backends;
        ObjectDisposedException.ThrowIf(closed, this);
        if (log is not null)
        {
            NativeLog.Target = log;
            loopFaults.Log = log;
        }
        IAudioDevice audio;
        if (Options.Audio)
        {
            // Without a sound card the sound library prints a few dozen lines on standard error while it
            // searches; they belong in the log file, and raylib's own one-line warning is what stderr shows.
            var chatter = NativeStderr.Capture(Raylib.InitAudioDevice);
            foreach (var line in chatter) NativeLog.Detail("audio: " + line);
            if (Raylib.IsAudioDeviceReady())
            {
                audio = realAudio = new RaylibAudioDevice();
                NativeLog.Detail("audio: sound device ready");
            }
            else
            {
                audio = new SilentAudioDevice();
                NativeLog.Detail("audio: no sound device, playing silently");
            }
        }
        else audio = new SilentAudioDevice();
        renderer = new RaylibRenderer(frames);
        images = new RaylibImageLoader();
        backends = new HostBackends(renderer, audio, new RaylibInputSource(frames), images)
        {
            Screenshot = path =>
            {
                SaveScreenshot(path);
                return true;
            },
        };
        return backends;
    }

    /// <summary>
    /// Runs the world until the window closes, <paramref name="beforeFrame"/> returns false or
    /// <see cref="RequestStop"/> is called. Real time is cut into <see cref="StepSeconds"/> steps;
    /// only the last step of a loop iteration renders. Minimising pauses the game (no steps) and
    /// restoring resumes without catching up; closing the window sends the quit event, then
    /// closes the window (the host is disposed).
    /// </summary>
    public void Run(World world, Func<bool>? beforeFrame = null)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        CreateBackends();
        var screen = renderer!;
        running = world;
        stopRequested = false;
        var appliedFps = int.MinValue;
        var paused = false;
        var focused = true;
        var clock = new FixedStepClock(StepSeconds, MaxCatchUpSteps);
        var previous = Raylib.GetTime();
        try
        {
            while (!stopRequested)
            {
                bool more;
                try
                {
                    more = RunIteration(world, beforeFrame, screen, clock, ref previous, ref paused, ref focused, ref appliedFps);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // The last guard: whatever escaped the world's own containment is logged and the game goes on.
                    loopFaults.Report("window loop", e, Raylib.GetTime());
                    more = !closed;
                    // A frame left open by the fault is closed (or an empty one shown), so the window still polls its events.
                    if (more && screen.InFrame) screen.EndFrame();
                    else if (more) screen.PresentEmpty(Color.Black);
                }
                if (!more) break;
            }
        }
        finally
        {
            running = null;
        }
    }

    /// <summary>One pass of the loop; false ends it.</summary>
    private bool RunIteration(World world, Func<bool>? beforeFrame, RaylibRenderer screen, FixedStepClock clock,
        ref double previous, ref bool paused, ref bool focused, ref int appliedFps)
    {
        if (beforeFrame is not null && !beforeFrame()) return false;
        if (Raylib.WindowShouldClose())
        {
            world.SendApplicationQuit();
            Dispose();
            return false;
        }
        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != paused)
        {
            paused = nowMinimized;
            world.SendApplicationPause(paused);
        }
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            world.SendApplicationFocus(focused);
        }
        if (world.Time.TargetFrameRate != appliedFps)
        {
            appliedFps = world.Time.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, appliedFps));
        }

        var now = Raylib.GetTime();
        var elapsed = now - previous;
        previous = now;
        if (paused)
        {
            clock.Reset();
            screen.PresentEmpty(Color.Black);
            return true;
        }
        var steps = clock.Advance(elapsed);

        var presentedBefore = frames.Presented;
        for (var i = 0; i < steps; i++) world.StepFrame(StepSeconds, render: i == steps - 1);
        StepsRun += steps;
        // No whole step is due: redraw anyway so the window presents and raylib polls events.
        if (steps == 0) world.Render();
        if (frames.Presented == presentedBefore) screen.PresentEmpty(Color.Black);
        if (!firstFrameLogged && frames.Presented > 0)
        {
            firstFrameLogged = true;
            // How long a player waits for the first picture: the start of the process to the first presented frame.
            var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            (loopFaults.Log ?? NativeLog.Target)?.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame presented {since.TotalMilliseconds:0} ms after the program started"));
        }
        return true;
    }

    private bool firstFrameLogged;

    /// <summary>Where raylib's own messages go (they would otherwise print on standard output).</summary>
    public static void SetNativeLog(IGameLog log) => NativeLog.Target = log;

    /// <summary>Ends <see cref="Run"/> after the current iteration (for code running inside the loop).</summary>
    public void RequestStop() => stopRequested = true;

    /// <summary>
    /// Writes the window's picture to an absolute PNG path. Inside a frame it is taken when that frame
    /// ends; between frames of <see cref="Run"/> the current state is rendered once more and captured
    /// now; with no loop running, the next frame drawn through the renderer is captured. Each call
    /// writes its own file: a picture taken now that cannot be written throws <see cref="IOException"/>.
    /// </summary>
    public void SaveScreenshot(string absPath)
    {
        ObjectDisposedException.ThrowIf(closed, this);
        if (!Path.IsPathRooted(absPath)) throw new ArgumentException($"screenshot path '{absPath}' is not absolute", nameof(absPath));
        CreateBackends();
        var screen = renderer!;
        var request = screen.RequestScreenshot(absPath);
        if (screen.InFrame || running is null) return;
        running.Render();
        if (screen.ScreenshotPending) screen.PresentEmpty(Color.Black);
        if (request.Error is { } error) throw new IOException(error);
    }

    /// <summary>Frees the GPU and audio resources and closes the window.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        images?.Dispose();
        renderer?.Dispose();
        realAudio?.Dispose();
        Raylib.CloseWindow();
    }

    private static unsafe void SetIcon()
    {
        var pixels = WindowIcon.Render();
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = WindowIcon.Size,
                Height = WindowIcon.Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
