/*
 * Measures frames in a real window at two sizes and prints a table, then a verdict per size. Run
 * reads the options and calls MeasureSize once per size; that opens one window and runs the raw
 * BenchScene, a BusyLevel session and, if wanted, a demo session on the same renderer. Within a
 * round the variants run one after another, so their ratios compare frames taken under similar
 * load. Renderer switches are shared state: whoever turns one off for a variant must turn it back
 * on before the next measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Zuvaloo.Boot;
using Zuvaloo.Engine;
using Zuvaloo.Engine.RaylibBackend;

namespace Zuvaloo.Bench;

/// <summary>
/// Frame cost in the real window: a busy classic level played through the game (its recorded solution
/// drawn, the parents walking their paths) beside an empty frame of the same size, measured in the same
/// run with vsync and the frame cap off; also a frame of raw renderer calls standing for a round and the
/// demo level. Run under Xvfb: xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release
/// --project bench/Zuvaloo.Bench -- window [frames] [--shot DIR] [--plain-too] [--no-demo] (DIR receives a
/// picture of each size's frames; --plain-too also measures the frames cleared every frame with the
/// backdrop drawn from its own texture and nothing baked, in the same rounds, to see what the backdrop handling saves).
/// </summary>
public static class WindowBench
{
    /// <summary>
    /// Sizes the per-round arrays as well as the loops; being odd, it gives Median a true middle
    /// value.
    /// </summary>
    private const int Rounds = 7;

    public static int Run(string[] args)
    {
        // Only the first argument is tried as the count, so "--no-demo 500" still measures 200
        // frames.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 200;
        var shotIndex = Array.IndexOf(args, "--shot");
        // A trailing --shot with no value gives null, which turns the pictures off.
        var shotDir = shotIndex >= 0 && shotIndex + 1 < args.Length ? Path.GetFullPath(args[shotIndex + 1]) : null;
        var plainToo = args.Contains("--plain-too");
        var demoToo = !args.Contains("--no-demo");
        if (!RaylibWindowHost.HasDisplay)
        {
            Console.Error.WriteLine("window benchmark: no display; run it under xvfb-run -a -s \"-screen 0 1200x2000x24\"");
            return 2;
        }
        // Xvfb resets when its last client leaves; stay connected so the second window can open.
        var keepAlive = XOpenDisplay(IntPtr.Zero);
        Console.WriteLine($"window benchmark: {Rounds} rounds of {frames} empty, scene and level frames per size, vsync off, no frame cap");
        Console.WriteLine("scene: raw renderer calls standing for a round; level: a busy classic level played through the game, its solution drawn and the parents walking");
        if (demoToo) Console.WriteLine("demo: the demo level stepped by the world, beside its own empty frames (measured after the level)");
        if (plainToo) Console.WriteLine("plain: the same frames in the same rounds, cleared every frame, the backdrop drawn from its own texture, nothing baked");
        Console.WriteLine("size        empty ms  scene ms  ratio  level ms  ratio   demo ms  ratio  empty B/f  scene B/f  level B/f  demo B/f   (median ms of rounds, worst B)");
        var results = new List<Result>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            var r = MeasureSize(w, h, frames, shotDir, plainToo, demoToo);
            results.Add(r);
            // Without the demo its times stay 0 and the ratio would be 0 / 0, so dashes are
            // printed instead.
            var demoCols = demoToo ? $"{r.DemoMs,9:F3} {r.DemoMs / r.DemoEmptyMs,6:F2}" : $"{"-",9} {"-",6}";
            Console.WriteLine($"{w + "x" + h,-10} {r.EmptyMs,9:F3} {r.SceneMs,9:F3} {r.SceneMs / r.EmptyMs,6:F2} {r.LevelMs,9:F3} {r.LevelMs / r.EmptyMs,6:F2} {demoCols} {r.EmptyBytes,10:F1} {r.SceneBytes,10:F1} {r.LevelBytes,10:F1} {r.DemoBytes,9:F1}");
            Console.WriteLine($"  level allocations: {r.LevelAllocs} (the walk's events: pickups, arrivals, the win)");
            Console.WriteLine($"  level unbaked (static layers drawn sprite by sprite, same rounds): {r.UnbakedMs:F3} ms, {r.UnbakedMs / r.EmptyMs:F2} empty frames; {r.Bakes}");
            if (plainToo)
                Console.WriteLine($"  plain     {"",9} {r.ScenePlainMs,9:F3} {r.ScenePlainMs / r.EmptyMs,6:F2} {r.LevelPlainMs,9:F3} {r.LevelPlainMs / r.EmptyMs,6:F2} {(demoToo ? r.DemoPlainMs : 0),9:F3} {(demoToo ? r.DemoPlainMs / r.DemoEmptyMs : 0),6:F2}   (cleared every frame, backdrop drawn from its own texture)");
        }
        // Zip pairs by position, so these names must keep the order of the sizes measured above.
        foreach (var (r, size) in results.Zip(new[] { "540x960", "1080x1920" }))
        {
            // The time is a median but the bytes are the worst round, so one allocating round is
            // enough to miss. For example, 0.9 ms against 0.5 ms is a ratio of 1.80 and passes
            // only with 0 bytes.
            var met = r.LevelMs / r.EmptyMs < 2 && r.LevelBytes == 0;
            Console.WriteLine($"goal at {size} (the level under 2 empty frames, 0 B/frame): {(met ? "met" : "missed")} ({r.LevelMs / r.EmptyMs:F2} empty frames, {r.LevelBytes:F1} B/frame)");
        }
        // A failed open returns zero, and that must not be handed to XCloseDisplay.
        if (keepAlive != IntPtr.Zero) XCloseDisplay(keepAlive);
        return 0;
    }

    /// <summary>
    /// The library is bound at the first call, which Run makes only after the display check has
    /// passed.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// Times are medians over the rounds, byte counts the highest round. The plain values stay 0
    /// unless --plain-too is given, and the demo values stay 0 with --no-demo.
    /// </summary>
    private readonly record struct Result(double EmptyMs, double SceneMs, double LevelMs, double DemoMs, double DemoEmptyMs,
        double EmptyBytes, double SceneBytes, double LevelBytes, double DemoBytes, double ScenePlainMs = 0, double LevelPlainMs = 0, double DemoPlainMs = 0, string LevelAllocs = "", double UnbakedMs = 0, string Bakes = "");

    /// <summary>
    /// The fixed seed and clock give each session the same starting conditions, so sizes and runs
    /// can be compared.
    /// </summary>
    private static GameSessionOptions SessionOptions(string dataDir, int width, int height, HostBackends b, bool demo) =>
        new(dataDir) { Seed = 1, Width = width, Height = height, Now = new DateTime(2026, 12, 24, 9, 0, 0), Backends = b, Demo = demo };

    private static double Median(double[] values)
    {
        // Sorts the caller's array in place, so the link between index and round is lost; call it
        // only when the rounds are finished. Seven values yield index 3.
        Array.Sort(values);
        return values[values.Length / 2];
    }

    /// <summary>
    /// Runs all measurements for one window size. The level session is disposed before the demo
    /// session is created, and both draw through the backends of the one host, which outlives them.
    /// </summary>
    private static Result MeasureSize(int width, int height, int frames, string? shotDir, bool plainToo, bool demoToo)
    {
        using var host = new RaylibWindowHost(new WindowHostOptions
        {
            Title = "Zuvaloo bench",
            Width = width,
            Height = height,
            VSync = false,
            Audio = false,
            Resizable = false,
        });
        var b = host.CreateBackends();
        // The bench scene makes its textures from pixels, which only raylib's loader can.
        var scene = new BenchScene(b.Renderer, (RaylibImageLoader)b.Images, width, height);
        if (shotDir is not null)
        {
            Directory.CreateDirectory(shotDir);
            host.SaveScreenshot(Path.Combine(shotDir, $"window-bench-{width}x{height}.png"));
            scene.DrawScene();
        }
        // Both delegates are created once here, so passing them to Measure adds no allocation to
        // the counted frames.
        Action empty = scene.DrawEmpty;
        Action full = scene.DrawScene;
        var emptyMs = new double[Rounds];
        var sceneMs = new double[Rounds];
        var levelMs = new double[Rounds];
        var scenePlainMs = new double[Rounds];
        var levelPlainMs = new double[Rounds];
        var unbakedMs = new double[Rounds];
        var bakes = "";
        double emptyBytes = 0, sceneBytes = 0, levelBytes = 0;
        int allocFrames = 0, levelFrames = 0;
        long worstFrame = 0;
        // The process id keeps benchmarks running at the same time out of each other's data.
        var dataDir = Path.Combine(Path.GetTempPath(), "zuvaloo-window-bench-" + Environment.ProcessId);
        try
        {
            using (var session = GameSession.Create(SessionOptions(dataDir, width, height, b, demo: false)))
            {
                var level = new BusyLevel(session, render: true);
                // Printed for the first size only, since both sizes pick the same level; the error
                // stream keeps it out of the table.
                if (width == 540) Console.Error.WriteLine(level.Describe());
                level.StartRound();
                // Long enough for the JIT to reach its final code, which is what a player's session runs.
                Measure(empty, 300);
                Measure(full, 300);
                level.Measure(300);
                if (shotDir is not null)
                {
                    level.Step();
                    host.SaveScreenshot(Path.Combine(shotDir, $"window-bench-level-{width}x{height}.png"));
                    level.Step();
                }
                // Each round measures every variant once, so a slow spell on the machine tends to
                // touch all of them and not just one column.
                for (var round = 0; round < Rounds; round++)
                {
                    var e = Measure(empty, frames);
                    var s = Measure(full, frames);
                    var l = level.Measure(frames);
                    var render = session.World.GetSystem<Zuvaloo.Engine.Rendering.RenderSystem>()!;
                    // Draws the same level without baked layers for comparison. Baking must be
                    // back on before the next round, or its normal level figure would be taken
                    // unbaked.
                    render.BakeStatic = false;
                    unbakedMs[round] = level.Measure(frames).Ms;
                    render.BakeStatic = true;
                    allocFrames += level.AllocatingFrames;
                    worstFrame = Math.Max(worstFrame, level.WorstFrameBytes);
                    levelFrames += frames;
                    if (plainToo)
                    {
                        // These switches belong to the host's renderer, which the raw scene
                        // shares, so they affect both measurements below. All three are restored
                        // before the round ends.
                        host.Renderer.LazyClear = false;
                        host.Renderer.CopyBackdrop = false;
                        render.BakeStatic = false;
                        scenePlainMs[round] = Measure(full, frames).Ms;
                        levelPlainMs[round] = level.Measure(frames).Ms;
                        host.Renderer.LazyClear = true;
                        host.Renderer.CopyBackdrop = true;
                        render.BakeStatic = true;
                    }
                    emptyMs[round] = e.Ms;
                    sceneMs[round] = s.Ms;
                    levelMs[round] = l.Ms;
                    // Bytes keep the maximum, since a median would hide an allocation that occurs
                    // in only a few rounds.
                    emptyBytes = Math.Max(emptyBytes, e.Bytes);
                    sceneBytes = Math.Max(sceneBytes, s.Bytes);
                    levelBytes = Math.Max(levelBytes, l.Bytes);
                }
            }
            // The session above is already disposed, so its files can go; the demo then starts
            // from an empty data directory at the same path.
            Directory.Delete(dataDir, recursive: true);
            // Read before the demo session draws anything, so the demo adds nothing to this count.
            bakes = $"static layers baked {host.Renderer.BakesMade} times";
            var demoMs = new double[Rounds];
            var demoEmptyMs = new double[Rounds];
            var demoPlainMs = new double[Rounds];
            double demoBytes = 0;
            if (demoToo)
            {
                using var session = GameSession.Create(SessionOptions(dataDir, width, height, b, demo: true));
                var world = session.World;
                // A world step updates, renders and presents the demo level.
                Action demo = () => world.StepFrame(1f / 60f);
                Measure(demo, 300);
                if (shotDir is not null) host.SaveScreenshot(Path.Combine(shotDir, $"window-bench-demo-{width}x{height}.png"));
                demo();
                for (var round = 0; round < Rounds; round++)
                {
                    // The demo runs later than the level, so it gets fresh empty frames as its
                    // divisor and does not reuse emptyMs.
                    demoEmptyMs[round] = Measure(empty, frames).Ms;
                    var d = Measure(demo, frames);
                    if (plainToo)
                    {
                        host.Renderer.LazyClear = false;
                        host.Renderer.CopyBackdrop = false;
                        demoPlainMs[round] = Measure(demo, frames).Ms;
                        host.Renderer.LazyClear = true;
                        host.Renderer.CopyBackdrop = true;
                    }
                    demoMs[round] = d.Ms;
                    demoBytes = Math.Max(demoBytes, d.Bytes);
                }
            }
            // Medians: the machine is shared, and a busy neighbour inflates single rounds.
            Console.Error.WriteLine($"{width}x{height}: clears skipped {host.Renderer.ClearsSkipped}, backdrop copies drawn {host.Renderer.BackdropCopiesMade}, plain backdrop shader {host.Renderer.PlainBackdropShader}");
            // Arrays of variants that were not run hold only zeros, so their medians are 0.
            return new Result(Median(emptyMs), Median(sceneMs), Median(levelMs), Median(demoMs), Median(demoEmptyMs),
                emptyBytes, sceneBytes, levelBytes, demoBytes, Median(scenePlainMs), Median(levelPlainMs), Median(demoPlainMs),
                $"{allocFrames} of {levelFrames} measured level frames allocated, worst {worstFrame} B", Median(unbakedMs), bakes);
        }
        finally
        {
            // The directory may already be gone: it is deleted after the level, and only a demo
            // session would create it again.
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Returns means per frame: 200 frames taking 100 ms give 0.5 ms. The timestamps are plain
    /// numbers, with no Stopwatch object, so a frame loop that allocates nothing reports exactly 0
    /// bytes.
    /// </summary>
    private static (double Ms, double Bytes) Measure(Action frame, int frames)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) frame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return (elapsed.TotalMilliseconds / frames, allocated / (double)frames);
    }

    /// <summary>
    /// Stands for a busy classic round in raw renderer calls, laid out in design pixels (1080x1920)
    /// and scaled to the window. All inputs are built once; drawing a frame allocates nothing.
    /// </summary>
    private sealed class BenchScene
    {
        /// <summary>
        /// Side of one atlas cell in pixels; the atlas is 4 by 4 cells, so 1024 by 1024.
        /// </summary>
        private const int Cell = 256;
        private static readonly Color Clear = new(0.2f, 0.25f, 0.3f);
        private static readonly Color LineColor = Color.FromHex("f0609a");
        private static readonly Color ButtonColor = Color.FromHex("ffcc33");
        /// <summary>
        /// Indexed by the button loop in DrawScene, which runs six times; fewer entries would throw
        /// there.
        /// </summary>
        private static readonly string[] Labels = ["Level 27", "关卡 27", "1250", "稀有皮肤", "解锁", "Shop"];

        private readonly IRenderer renderer;
        private readonly ITexture background;
        private readonly ITexture atlas;
        private readonly IFont font;
        private readonly float s;
        private readonly int width;
        private readonly int height;
        private readonly Vector2[][] paths = new Vector2[3][];
        private int frame;

        public BenchScene(IRenderer renderer, RaylibImageLoader images, int width, int height)
        {
            this.renderer = renderer;
            this.width = width;
            this.height = height;
            // Taken from the width alone: 540 gives 0.5 and 1080 gives 1. Both measured sizes have
            // the 9:16 shape of the design, so heights fit too.
            s = width / 1080f;
            background = images.CreateTexture("bench/background", 1080, 1920, BackgroundPixels());
            atlas = images.CreateTexture("bench/atlas", Cell * 4, Cell * 4, AtlasPixels());
            // The game font is looked up relative to the working directory, so starting from
            // elsewhere selects the system font and changes what the text drawing measures.
            var fontPath = File.Exists("assets/Font/Game.otf") ? Path.GetFullPath("assets/Font/Game.otf") : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            font = images.LoadFont(fontPath, 64);
            for (var l = 0; l < 3; l++)
            {
                var pts = new Vector2[60];
                // In design pixels x runs from 120 to 946, and the three waves centre on y 700,
                // 1060 and 1420. Adding l shifts each wave's phase so the lines differ in shape.
                for (var i = 0; i < pts.Length; i++)
                    pts[i] = new Vector2(120 + i * 14f, 700 + l * 360 + MathF.Sin(i * 0.25f + l) * 120) * s;
                paths[l] = pts;
            }
        }

        public void DrawEmpty()
        {
            renderer.BeginFrame(Clear);
            renderer.EndFrame();
        }

        public void DrawScene()
        {
            var r = renderer;
            // Advances by half a unit per drawn frame, so the group sprites below change from
            // frame to frame; the tenth call has t = 4.5.
            var t = frame++ * 0.5f;
            r.BeginFrame(Clear);
            r.DrawSprite(background, new RectF(0, 0, 1080, 1920), new Vector2(width / 2f, height / 2f), new Vector2(width, height), new Vector2(0.5f, 0.5f), 0, Color.White);

            var pivot = new Vector2(0.5f, 0.5f);
            for (var c = 0; c < 6; c++)
            {
                // Six groups in three columns and two rows: c = 4 lands at (540, 1380) in design
                // pixels, or (270, 690) in the small window.
                var basePos = new Vector2(200 + c % 3 * 340, 560 + c / 3 * 820) * s;
                for (var q = 0; q < 12; q++)
                {
                    // The remainder keeps to cells 0 to 14 and leaves cell 15 for the coins; c = 5
                    // with q = 11 wraps to cell 1.
                    var cellIndex = (c + q) % 15;
                    var src = new RectF(cellIndex % 4 * Cell, cellIndex / 4 * Cell, Cell, Cell);
                    // Four columns at -54, -18, 18 and 54 and three rows at -70, 0 and 70, centred
                    // on the group. Neighbours overlap, since the sprites are at least 110 wide.
                    var offset = new Vector2((q % 4 - 1.5f) * 36, (q / 4 - 1) * 70) * s;
                    // The large sprite is drawn first, so the eleven smaller ones lie over it.
                    var size = new Vector2(q == 0 ? 200 : 110, q == 0 ? 200 : 110) * s;
                    r.DrawSprite(atlas, src, basePos + offset, size, pivot, q * 9 + t, Color.White);
                }
            }

            for (var l = 0; l < 3; l++) r.DrawPolyline(paths[l], 29 * s, LineColor);

            var coin = new RectF(3 * Cell, 3 * Cell, Cell, Cell);
            for (var i = 0; i < 20; i++)
            {
                // Twenty coins in five columns, x 100 to 900, and four rows, y 400 to 1390.
                var p = new Vector2(100 + i % 5 * 200, 400 + i / 5 * 330) * s;
                r.DrawSprite(atlas, coin, p, new Vector2(80, 80) * s, pivot, 0, Color.White);
            }

            for (var i = 0; i < 6; i++)
            {
                // Three buttons along the top and three along the bottom, at x 60, 400 and 740.
                var x = (60 + i % 3 * 340) * s;
                var y = (i < 3 ? 60 : 1700) * s;
                r.DrawRect(new RectF(x, y, 300 * s, 140 * s), ButtonColor, 40 * s);
                // The icon column wraps after four: buttons 0 to 5 take columns 0, 1, 2, 3, 0, 1
                // of the first atlas row.
                r.DrawSprite(atlas, new RectF(i * Cell % (4 * Cell), 0, Cell, Cell), new Vector2(x + 70 * s, y + 70 * s), new Vector2(100, 100) * s, pivot, 0, Color.White);
                r.DrawText(font, Labels[i], new Vector2(x + 130 * s, y + 45 * s), 48 * s, Color.Black);
            }
            r.EndFrame();
        }

        private static byte[] BackgroundPixels()
        {
            var px = new byte[1080 * 1920 * 4];
            for (var y = 0; y < 1920; y++)
                for (var x = 0; x < 1080; x++)
                {
                    var i = (y * 1080 + x) * 4;
                    // Squares of 120 pixels alternate like a chessboard: at (130, 0) the sum is 1,
                    // so nothing is added, while at (130, 130) it is 2 and red and blue gain 12.
                    var stripe = (x / 120 + y / 120) % 2 == 0 ? 12 : 0;
                    px[i] = (byte)(120 + stripe);
                    // Integer arithmetic raises green from 180 at the top to 239 in the last row,
                    // within a byte.
                    px[i + 1] = (byte)(180 + y * 60 / 1920);
                    px[i + 2] = (byte)(110 + stripe);
                    px[i + 3] = 255;
                }
            return px;
        }

        private static byte[] AtlasPixels()
        {
            const int size = Cell * 4;
            var px = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    // Numbers cells row by row, the same order DrawScene uses to turn a cell index
                    // into a source rectangle.
                    var cell = y / Cell * 4 + x / Cell;
                    // The half pixel measures from pixel centres, so offsets run evenly from
                    // -127.5 to 127.5.
                    float dx = x % Cell - Cell / 2f + 0.5f, dy = y % Cell - Cell / 2f + 0.5f;
                    // Makes a disc of radius 124 with a one-pixel soft edge: a distance of 123.5
                    // gives 0.5, and 124 or more gives 0. The clear margin keeps neighbouring
                    // cells' discs apart when a sprite is scaled.
                    var a = Math.Clamp(Cell / 2f - 4 - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                    var i = (y * size + x) * 4;
                    // Each cell gets its own tint, and the results stay within a byte: cell 15
                    // gives red 240, green 65 and blue 240.
                    px[i] = (byte)(60 + cell * 12);
                    px[i + 1] = (byte)(200 - cell * 9);
                    px[i + 2] = (byte)(90 + cell * 10 % 160);
                    px[i + 3] = (byte)(a * 255);
                }
            return px;
        }
    }
}
