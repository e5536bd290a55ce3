using System.Diagnostics;
using System.Globalization;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Bench;

/// <summary>
/// The shipped classic levels headless: the time to replay every recorded solution to its win through
/// the driver's touch path, and the frame cost of the busiest level over whole rounds (drawing,
/// walking, the wait for the popup), with and without drawing into the null renderer.
/// </summary>
public static class LevelBench
{
    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 50;
        var dataDir = Path.Combine(Path.GetTempPath(), "zuvaloo-level-bench-" + Environment.ProcessId);
        try
        {
            using var session = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
            var driver = session.Driver;
            session.PassLoadingScreen();
            var dir = Path.Combine(GameBoot.FindAssetsRoot(), "Level");
            var levels = Directory.GetFiles(dir, "Level_*.json")
                .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], CultureInfo.InvariantCulture)).Order().ToList();
            var assets = levels.ToDictionary(n => n, n => LevelLoader.Parse(File.ReadAllText(Path.Combine(dir, $"Level_{n}.json")), $"Level_{n}.json"));

            int PlayRound(int level)
            {
                UserLocalData.Instance.MaxLevelUnlock = level;
                driver.Signal(ConstSignalName.ReGenerateLevelSignal);
                driver.StepFrames(2);
                foreach (var stroke in assets[level].Solution) driver.Drag(stroke.Select(p => p.V).ToList(), worldSpace: true, 1);
                var frames = 0;
                while (CacheGameStateData.Instance.CurrentGameState == GameState.OnPlay && frames < 600) { driver.StepFrames(1); frames++; }
                var won = CacheGameStateData.Instance.CurrentGameState == GameState.Win ? 1 : 0;
                // The result popup opens two seconds later and covers the field; play goes on behind the in-game screen.
                driver.StepFrames(125);
                BackToTheField();
                return won;
            }

            static int Busy(LevelAsset a) =>
                a.Families.Count + a.FixedParents.Count + a.Cars.Count + a.Dogs.Count + a.Thieves.Count + a.Fences.Count + a.Holes.Count + a.Coins.Count + a.Scenery.Count;

            static void BackToTheField()
            {
                var ui = UI.UIManager.Instance!;
                ui.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
                ui.OpenScreen(ConstUIScreenName.InGameScreenName, true);
            }

            PlayRound(levels[0]);
            var watch = Stopwatch.StartNew();
            var frame0 = session.World.Time.FrameCount;
            var wins = levels.Sum(PlayRound);
            watch.Stop();
            var replayFrames = session.World.Time.FrameCount - frame0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay of {levels.Count} solutions (each round to its popup): {watch.Elapsed.TotalMilliseconds:F1} ms, {wins} won, {replayFrames} frames ({watch.Elapsed.TotalMilliseconds * 1000 / replayFrames:F2} us/frame, headless: not rendered)"));

            // The busiest level: the most things on the field (the last one may be a breather).
            var busy = levels.MaxBy(n => Busy(assets[n]));
            foreach (var render in new[] { true, false })
            {
                var world = session.World;
                long frames = 0;
                var bytes0 = GC.GetAllocatedBytesForCurrentThread();
                var time = Stopwatch.StartNew();
                for (var i = 0; i < rounds; i++)
                {
                    UserLocalData.Instance.MaxLevelUnlock = busy;
                    driver.Signal(ConstSignalName.ReGenerateLevelSignal);
                    foreach (var stroke in assets[busy].Solution)
                    {
                        driver.Drag(stroke.Select(p => p.V).ToList(), worldSpace: true, 1);
                        frames += 60;
                    }
                    // Walking there and home, then the wait for the popup: the round's steady frames.
                    for (var f = 0; f < 310; f++) { world.StepFrame(1f / 60f, render); frames++; }
                    BackToTheField();
                }
                time.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                var us = time.Elapsed.TotalMilliseconds * 1000 / frames;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {busy} whole rounds (strokes through the driver, then walking and the popup wait {(render ? "rendered into the null renderer" : "not rendered")}): {us:F2} us/frame, {1e6 / 60 / us:F0}x real time, {(double)bytes / frames:F0} bytes/frame incl. level builds, {world.Components.Count} components"));
            }

            // The steady walk alone, as a headless session runs it (never rendered): frames while everyone
            // walks, the round replayed outside the measured frames whenever a walk ends.
            BackToTheField();
            var walkFrames = Math.Max(1, rounds) * 400;
            foreach (var level in new[] { levels[0], new BusyLevel(session, render: false).Level })
            {
                var walk = new BusyLevel(session, render: false, level);
                walk.StartRound();
                walk.Measure(2_000);
                var (ms, bytes) = walk.Measure(walkFrames);
                var us = ms * 1000;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"level {level} walking, not rendered: {us:F2} us/frame, {1e6 / 60 / us:F0}x real time at 60 fps (goal above 2000x, under 8.33 us), {bytes:F1} bytes/frame over {walkFrames} frames, {walk.AllocatingFrames} allocating (worst {walk.WorstFrameBytes} B: the walk's events)"));
            }
            return wins == levels.Count ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
        }
    }
}
