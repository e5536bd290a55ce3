using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Bench;

/// <summary>
/// A busy classic round played through the game itself: the level is raised by the round's own signal,
/// the recorded solution is dragged through the touch path, and frames are measured while the parents
/// walk their drawn paths. When a walk ends before the measurement does, the round is replayed and
/// redrawn outside the measured time, so every measured frame has paths on screen and walkers moving.
/// </summary>
public sealed class BusyLevel
{
    private readonly GameSession session;
    private readonly List<List<Vector2>> strokes;
    private readonly bool render;
    private bool walking;

    public BusyLevel(GameSession session, bool render, int? level = null)
    {
        this.session = session;
        this.render = render;
        Level = level is { } n ? n : Pick(out _);
        var asset = Load(Level);
        Asset = asset;
        strokes = asset.Solution.Select(s => s.Select(p => p.V).ToList()).ToList();
    }

    public int Level { get; }
    public LevelAsset Asset { get; }

    /// <summary>Measured frames that allocated anything, and the most one of them did (reset by each measurement).</summary>
    public int AllocatingFrames { get; private set; }
    public long WorstFrameBytes { get; private set; }

    /// <summary>Frames of the last walk, from the last stroke to the win.</summary>
    public int LastWalkFrames { get; private set; }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"level {Level}: {Asset.Families.Count} families, {Asset.Cars.Count} cars, {Asset.Dogs.Count} dogs, {Asset.Coins.Count} coins, {Asset.Holes.Count} holes, {Asset.Scenery.Count} scenery");

    /// <summary>The first shipped level with three families, a car, a dog and coins (the last level when none has all).</summary>
    private static string LevelDir => Path.Combine(GameBoot.FindAssetsRoot(), "Level");

    private static LevelAsset Load(int n) => LevelLoader.Parse(File.ReadAllText(Path.Combine(LevelDir, $"Level_{n}.json")), $"Level_{n}.json");

    private static int Pick(out LevelAsset asset)
    {
        var levels = Directory.GetFiles(LevelDir, "Level_*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], CultureInfo.InvariantCulture)).Order().ToList();
        foreach (var n in levels)
        {
            var a = Load(n);
            if (a.Families.Count >= 3 && a.Cars.Count > 0 && a.Dogs.Count > 0 && a.Coins.Count > 0)
            {
                asset = a;
                return n;
            }
        }
        asset = Load(levels[^1]);
        return levels[^1];
    }

    /// <summary>Raises the level and draws its solution; the parents start walking.</summary>
    public void StartRound()
    {
        var driver = session.Driver;
        var ui = UI.UIManager.Instance!;
        ui.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
        ui.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        UserLocalData.Instance.MaxLevelUnlock = Level;
        driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        driver.StepFrames(2);
        foreach (var stroke in strokes) driver.Drag(stroke, worldSpace: true, 1);
        walking = true;
        LastWalkFrames = 0;
    }

    /// <summary>One frame of the walk (updated, drawn and presented when rendering).</summary>
    public void Step() => session.World.StepFrame(1f / 60f, render);

    /// <summary>Measures <paramref name="frames"/> walking frames; replays the round between walks, unmeasured.</summary>
    public (double Ms, double Bytes) Measure(int frames)
    {
        long ticks = 0, bytes = 0;
        AllocatingFrames = 0;
        WorstFrameBytes = 0;
        var left = frames;
        while (left > 0)
        {
            if (!walking) StartRound();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            var n = 0;
            // The state is read between frames: a field and an enum compare, nothing a frame would notice.
            while (n < left && CacheGameStateData.Instance.CurrentGameState == GameState.OnPlay)
            {
                var f0 = GC.GetAllocatedBytesForCurrentThread();
                Step();
                var fb = GC.GetAllocatedBytesForCurrentThread() - f0;
                if (fb > 0)
                {
                    AllocatingFrames++;
                    WorstFrameBytes = Math.Max(WorstFrameBytes, fb);
                }
                n++;
            }
            ticks += Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            left -= n;
            LastWalkFrames += n;
            if (CacheGameStateData.Instance.CurrentGameState != GameState.OnPlay)
            {
                if (CacheGameStateData.Instance.CurrentGameState != GameState.Win)
                    throw new InvalidOperationException($"level {Level}: the solution did not win ({CacheGameStateData.Instance.CurrentGameState})");
                walking = false;
                // The result popup opens two seconds after the win; let it, then leave it, before the next round.
                session.Driver.StepFrames(125);
            }
        }
        return (Stopwatch.GetElapsedTime(0, ticks).TotalMilliseconds / frames, bytes / (double)frames);
    }
}
