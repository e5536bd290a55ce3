/*
 * Plays the first level using nothing but JSON command lines, the way an outside client drives the
 * game. Ask passes one line to an AutomationServer built on the session's driver and parses the
 * reply. The test reads object positions from the state, drags a path between them, steps time
 * forward, checks the state and the event log, then taps through to the next level.
 */
using System.Text.Json.Nodes;
using Zuvaloo.Automation;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>Level 1 played through the automation protocol, as a bot would: drag, step, read the state and the events.</summary>
public sealed class GameProtocolTests : IDisposable
{
    private readonly GameSceneSession game = new();
    private readonly AutomationServer server;

    /// <summary>
    /// Built here because a field initializer cannot read another instance field such as game.
    /// </summary>
    public GameProtocolTests() => server = new AutomationServer(game.Driver);

    public void Dispose() => game.Dispose();

    private JsonObject Ask(string line) => JsonNode.Parse(server.Handle(line))!.AsObject();

    [Fact]
    public void A_bot_wins_level_one_and_sees_the_win_popup_with_its_sounds_and_vibration()
    {
        var state = Ask("""{"cmd":"state"}""");
        Assert.Equal("InGameScreen", (string?)state["screen"]);
        Assert.Equal("Level/Level_1", (string?)state["level"]!["asset"]);
        var parent = state["level"]!["objects"]!.AsArray().Single(o => (string?)o!["kind"] == "Player")!;
        var baby = state["level"]!["objects"]!.AsArray().Single(o => (string?)o!["kind"] == "Baby")!;
        Assert.Equal("Hong", (string?)parent["color"]);
        // JSON needs a point as the decimal sign; under a culture that writes a comma, 1.5 would
        // become "1,5" and turn into two array elements.
        static string N(double v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var px = N((double)parent["x"]!);
        var py = N((double)parent["y"]! + 0.35);
        var by = N((double)baby["y"]! + 0.2);
        // A straight vertical stroke at the parent's x, given in world units so that no pixel
        // conversion is needed.
        Assert.True((bool)Ask($$"""{"cmd":"drag","points":[[{{px}},{{py}}],[{{px}},{{by}}]],"space":"world","seconds":0.5}""")["ok"]!);
        Ask("""{"cmd":"step","seconds":5.2}""");
        state = Ask("""{"cmd":"state"}""");
        Assert.Equal("WinPopup", (string?)state["screen"]);
        Assert.Contains("WinPopup", state["shown"]!.AsArray().Select(n => (string?)n));
        Assert.Equal(2, (int)state["run"]!["CurrentGameState"]!);
        // Reads the log from its start, so the checks below prove that each event happened, not in
        // which order.
        var events = Ask("""{"cmd":"events","since":0}""")["events"]!.AsArray();
        Assert.Contains(events, e => (string?)e!["type"] == "sfx" && (string?)e["name"] == "Win_InGame");
        Assert.Contains(events, e => (string?)e!["type"] == "vibrate" && (int)e["data"]!["ms"]! == 100);
        Assert.Contains(events, e => (string?)e!["type"] == "screen" && (string?)e["name"] == "WinPopup");
        Assert.Contains(events, e => (string?)e!["type"] == "signal" && (string?)e["name"] == "GameDoneSignal");
        // The popup's buttons wait for the reward bar to fill (half a second's pause, then one second).
        Ask("""{"cmd":"step","seconds":1.6}""");
        Assert.True((bool)Ask("""{"cmd":"tap","target":"WinPopup/Panel/nextBtn"}""")["ok"]!);
        Assert.Equal("Level/Level_2", (string?)Ask("""{"cmd":"state"}""")["level"]!["asset"]);
    }
}
