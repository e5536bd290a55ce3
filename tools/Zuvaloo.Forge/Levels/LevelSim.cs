using System.Globalization;
using System.Numerics;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>The outcome of one simulated round: won or not, and the seconds from the last stroke to the end.</summary>
public readonly record struct RoundResult(bool Won, bool Ended, double Seconds);

/// <summary>
/// One headless game that plays level layouts with given strokes through the driver's touch path, as a
/// player would; the layout comes from memory, so a candidate level is played before it is written.
/// </summary>
public sealed class LevelSim : IDisposable
{
    /// <summary>Frames a round may take after its last stroke before it counts as not ended (a refused stroke never starts it).</summary>
    private const int MaxRoundFrames = 420;

    /// <summary>Rounds one game plays before a fresh one takes over: a long run of results piles up the
    /// progress a player would have (offers, popups), which would change later rounds.</summary>
    private const int RoundsPerGame = 300;

    private readonly string assetsRoot;
    private string dataDir = "";
    private GameSession session;

    public LevelSim(string assetsRoot)
    {
        this.assetsRoot = assetsRoot;
        session = Fresh();
    }

    private GameSession Fresh()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "zuvaloo-levels-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        var s = GameSession.Create(new GameSessionOptions(dataDir)
        {
            Seed = 1,
            Now = new DateTime(2026, 12, 24, 9, 0, 0),
            AssetsRoot = assetsRoot,
            // The game's log stays in its data folder; the tool's output is its own progress.
            LogEcho = TextWriter.Null,
        });
        // Rounds are played in the game scene, past the loading bar.
        return s.PassLoadingScreen();
    }

    public int Rounds { get; private set; }

    /// <summary>Plays <paramref name="asset"/> in the slot of level <paramref name="number"/> with <paramref name="strokes"/>.</summary>
    public RoundResult Play(int number, LevelAsset asset, IReadOnlyList<IReadOnlyList<Vector2>> strokes, double secondsPerStroke = 0.5)
    {
        if (Rounds > 0 && Rounds % RoundsPerGame == 0)
        {
            Dispose();
            session = Fresh();
        }
        Rounds++;
        var driver = session.Driver;
        LevelSystem.Instance.Preload(string.Format(CultureInfo.InvariantCulture, LevelSystem.ClassicPath, number), asset);
        UserLocalData.Instance.MaxLevelUnlock = number;
        driver.Signal(ConstSignalName.ReGenerateLevelSignal);
        driver.StepFrames(2);
        foreach (var s in strokes) driver.Drag(s, worldSpace: true, secondsPerStroke);
        var state = CacheGameStateData.Instance;
        var frames = 0;
        while (state.CurrentGameState == GameState.OnPlay && frames < MaxRoundFrames)
        {
            driver.StepFrames(1);
            frames++;
        }
        var result = new RoundResult(state.CurrentGameState == GameState.Win, state.CurrentGameState != GameState.OnPlay, frames / 60.0);
        if (result.Ended)
        {
            // The result popup opens a moment after the end and would cover the field for the next round.
            driver.StepFrames(125);
            var ui = UI.UIManager.Instance!;
            ui.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
            ui.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        }
        return result;
    }

    public void Dispose()
    {
        session.Dispose();
        try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { }
    }
}
