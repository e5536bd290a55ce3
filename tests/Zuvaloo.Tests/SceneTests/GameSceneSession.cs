using System.Numerics;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Gameplay.Levels;
using Zuvaloo.Gameplay.Round;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>A headless game in a fresh data folder, booted into the game scene, with the driver's step harness.</summary>
public sealed class GameSceneSession : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-game-" + Guid.NewGuid().ToString("N"));

    /// <param name="beforeGame">Changes the save record under the loading screen, before the game scene starts (a returning player).</param>
    public GameSceneSession(int width = 540, int height = 960, Action<UserLocalData>? beforeGame = null)
    {
        Session = GameSession.Create(new GameSessionOptions(dataDir)
        {
            Seed = 1,
            Width = width,
            Height = height,
            Now = new DateTime(2026, 12, 24, 9, 0, 0),
        });
        Driver.StepFrames(1);
        beforeGame?.Invoke(UserLocalData.Instance);
        Session.PassLoadingScreen();
    }



    public GameSession Session { get; }
    public GameDriver Driver => Session.Driver;
    public CacheGameStateData Run => CacheGameStateData.Instance;

    /// <summary>Builds classic level <paramref name="level"/> as a round start does, and lets its parents count in.</summary>
    public LevelAsset StartLevel(int level)
    {
        Restart(level);
        return Asset(level);
    }

    /// <summary>Starts a round on level <paramref name="level"/> whatever its source.</summary>
    public void Restart(int level)
    {
        UserLocalData.Instance.MaxLevelUnlock = level;
        Driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        Driver.StepFrames(2);
    }

    public static LevelAsset Asset(int level) =>
        LevelLoader.Parse(File.ReadAllText(Path.Combine(GameBoot.FindAssetsRoot(), "Level", $"Level_{level}.json")), $"Level/Level_{level}.json");

    /// <summary>
    /// A returning player who has had today's limited-skin offer: the home screen only refreshes its
    /// icon instead of popping the offer over itself (the levels jumped by <see cref="Restart"/> count as gained).
    /// </summary>
    public static void TodaysLimitedOfferSeen()
    {
        var data = UserLocalData.Instance;
        data.FirstTimePlayGame = false;
        data.FirstTimeInTheDayOpenLimitedPopupDay = DeviceDateText.Now();
    }

    /// <summary>Draws every stroke of the level's recorded solution through the real touch path.</summary>
    public void DrawSolution(LevelAsset asset, double secondsPerStroke = 1)
    {
        foreach (var stroke in asset.Solution)
            Driver.DragStep(stroke.Select(p => p.V).ToList(), secondsPerStroke);
    }

    public void Drag(params Vector2[] points) => Driver.DragStep(points, 1);

    public void Dispose()
    {
        Session.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Every shipped classic level number.</summary>
    public static IEnumerable<int> ShippedLevels()
    {
        var dir = Path.Combine(GameBoot.FindAssetsRoot(), "Level");
        return Directory.GetFiles(dir, "Level_*.json")
            .Select(f => int.Parse(Path.GetFileNameWithoutExtension(f)["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture))
            .Order();
    }
}
