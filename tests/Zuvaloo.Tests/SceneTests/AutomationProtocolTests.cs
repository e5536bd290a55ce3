/*
 * Tests the line-based JSON protocol that drives the game from outside, at two levels. The first
 * class hands command lines straight to an AutomationServer built over a headless GameSession, and
 * can therefore also look inside the world, the store and the observers. The second starts the
 * real program and talks to it over its standard streams. Each command gives one JSON answer with
 * an "ok" field. Tests about events first fetch the "next" index, then act, then ask for events
 * since that index, so that earlier ones stay out.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Tests.SceneTests;

public sealed class AutomationProtocolTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the random name gives every test
    /// its own folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-auto-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession session;
    private readonly AutomationServer server;

    public AutomationProtocolTests()
    {
        // A fixed seed and start time let the tests compare exact dates and values.
        session = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
        server = new AutomationServer(session.Driver);
    }

    public void Dispose()
    {
        // The session goes first, so that it has finished with the folder before the folder is
        // deleted.
        session.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Sends one command and parses the answer. An answer that is not a JSON object throws here and
    /// fails the test.
    /// </summary>
    private JsonObject Ask(string line) => JsonNode.Parse(server.Handle(line))!.AsObject();

    /// <summary>
    /// The expected text is a fragment of the error message. Of the two screenshot rows, the
    /// relative path is refused for its form although this session has no window either, so the
    /// path is checked before the host.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("[1,2]", "JSON object")]
    [InlineData("{\"cmd\":\"fly\"}", "unknown command 'fly'")]
    [InlineData("{\"cmd\":\"step\",\"frames\":-1}", "between")]
    [InlineData("{\"cmd\":\"step\",\"frames\":1.5}", "whole number")]
    [InlineData("{\"cmd\":\"touch\",\"phase\":\"wiggle\",\"x\":1,\"y\":1}", "unknown touch phase")]
    [InlineData("{\"cmd\":\"touch\",\"phase\":\"began\",\"x\":\"a\",\"y\":1}", "must be a number")]
    [InlineData("{\"cmd\":\"drag\",\"points\":[]}", "points")]
    [InlineData("{\"cmd\":\"clock\",\"set\":\"yesterday\"}", "clock set")]
    [InlineData("{\"cmd\":\"save\",\"set\":{\"NoSuchField\":1}}", "no field 'NoSuchField'")]
    [InlineData("{\"cmd\":\"save\",\"set\":{\"MaxLevelUnlock\":\"many\"}}", "save field 'MaxLevelUnlock' takes a whole number, not the string \"many\"")]
    [InlineData("{\"cmd\":\"save\",\"set\":{\"FirstTimePlayGame\":3}}", "save field 'FirstTimePlayGame' takes true or false, not the number 3")]
    [InlineData("", "empty line")]
    [InlineData("   ", "empty line")]
    [InlineData("{\"cmd\":\"step\",\"frames\":2,\"seconds\":1}", "not both")]
    [InlineData("{\"cmd\":\"signal\",\"name\":\"NoSuchSignal\"}", "unknown signal 'NoSuchSignal'")]
    [InlineData("{\"cmd\":\"screenshot\",\"path\":\"/tmp/x.png\"}", "window host")]
    [InlineData("{\"cmd\":\"screenshot\",\"path\":\"x.png\"}", "absolute path")]
    [InlineData("{\"cmd\":\"tap\",\"target\":\"Nowhere/button\"}", "no UI element")]
    [InlineData("{\"cmd\":\"app\",\"event\":\"explode\"}", "unknown app event")]
    public void Bad_commands_get_an_error_and_the_session_goes_on(string line, string expected)
    {
        var answer = Ask(line);
        Assert.False((bool)answer["ok"]!);
        Assert.Contains(expected, (string)answer["error"]!);
        // A valid step afterwards proves that the bad line did not leave the server or the game
        // unusable.
        Assert.True((bool)Ask("{\"cmd\":\"step\",\"frames\":1}")["ok"]!);
    }

    [Fact]
    public void A_save_type_error_names_no_converter_internals()
    {
        // A list where a number belongs makes the JSON library fail, and its own messages carry
        // "Path" and "BytePositionInLine". The answer must describe the mistake in terms of the
        // save field instead.
        var error = (string)Ask("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":[1]}}")["error"]!;
        Assert.Equal("save field 'CoinArchived' takes a whole number, not a list", error);
        Assert.DoesNotContain("Path", error);
        Assert.DoesNotContain("BytePosition", error);
    }

    [Fact]
    public void Every_input_line_gets_exactly_one_answer_blank_ones_too()
    {
        var output = new StringWriter();
        // Four lines go in: empty, step, blanks, state. A client that pairs answers with lines by
        // counting would get out of step if blank lines were skipped.
        new AutomationServer(session.Driver).Serve(new StringReader("\n{\"cmd\":\"step\"}\n  \n{\"cmd\":\"state\"}\n"), output);
        var answers = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonNode.Parse(l)!).ToList();
        Assert.Equal([false, true, false, true], answers.Select(a => (bool)a["ok"]!));
    }

    [Fact]
    public void A_throwing_signal_handler_is_contained_the_others_run_and_the_session_goes_on()
    {
        var after = 0;
        // The throwing handler is registered ahead of the counting one, so the counter can reach 1
        // only if the walk continues after the exception.
        Observer.Instance.AddObserver("ExplodeSignal", new CallBackObserver(this, "Explode", _ => throw new NotSupportedException("boom")));
        Observer.Instance.AddObserver("ExplodeSignal", new CallBackObserver(this, "After", _ => after++));
        // Read just before the signal is sent, so the events checked below come from that signal.
        var next = (long)Ask("{\"cmd\":\"events\"}")["next"]!;

        var answer = Ask("{\"cmd\":\"signal\",\"name\":\"ExplodeSignal\"}");

        Assert.True((bool)answer["ok"]!);
        Assert.Equal(1, after);
        Assert.Equal(1, session.World.FailureCount);
        var events = Ask($"{{\"cmd\":\"events\",\"since\":{next}}}")["events"]!.AsArray();
        Assert.Single(events, e => (string)e!["type"]! == "signal" && (string)e["name"]! == "ExplodeSignal");
        // The text " at " is looked for because stack trace lines contain it: the log must say
        // where the handler failed and not just the message.
        Assert.Contains(events, e => (string)e!["type"]! == "log" && (string)e["name"]! == "error"
            && ((string)e["data"]!["message"]!).Contains("boom") && ((string)e["data"]!["message"]!).Contains(" at "));
        Assert.True((bool)Ask("{\"cmd\":\"step\",\"frames\":1}")["ok"]!);
    }

    [Fact]
    public void A_fault_that_escapes_the_game_is_answered_as_an_error_and_the_session_goes_on()
    {
        // The state command asks the probe for the current screen, so the exception rises inside
        // the server's own work and not in a signal handler. It comes back as the type name and
        // the message.
        session.Driver.ScreenProbe = new BrokenProbe();
        var answer = Ask("{\"cmd\":\"state\"}");
        Assert.False((bool)answer["ok"]!);
        Assert.Equal("NotSupportedException: boom", (string)answer["error"]!);
        // The broken probe has to go before the last check, or the next state command would fail
        // in the same way.
        session.Driver.ScreenProbe = null;
        Assert.True((bool)Ask("{\"cmd\":\"state\"}")["ok"]!);
    }

    private sealed class BrokenProbe : IScreenProbe
    {
        public string? Current => throw new NotSupportedException("boom");
        public string? UnderOverlay => null;
        public IReadOnlyList<string> Shown => [];
    }

    [Fact]
    public void Signals_the_game_notifies_itself_are_recorded_with_a_payload_summary()
    {
        var next = (long)Ask("{\"cmd\":\"events\"}")["next"]!;
        // Three payload kinds are covered: a plain number stays a number, an object becomes text
        // listing its fields, and no payload leaves "data" out.
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal, 500);
        Observer.Instance.Notify(ConstSignalName.GameDoneSignal, new Zuvaloo.Core.Signals.LoseByWhatSignal { isLoseByParenGetWrongChild = true });
        Observer.Instance.Notify(ConstSignalName.ReGenerateLevelSignal);

        // Log events may be recorded in between, so they are filtered out before the order is
        // compared.
        var events = Ask($"{{\"cmd\":\"events\",\"since\":{next}}}")["events"]!.AsArray()
            .Where(e => (string)e!["type"]! == "signal").ToList();

        Assert.Equal([ConstSignalName.CoinAmountUpdateSignal, ConstSignalName.GameDoneSignal, ConstSignalName.ReGenerateLevelSignal],
            events.Select(e => (string)e!["name"]!));
        Assert.Equal(500, (int)events[0]!["data"]!["payload"]!);
        Assert.Contains("isLoseByParenGetWrongChild = True", (string)events[1]!["data"]!["payload"]!);
        Assert.Null(events[2]!["data"]);
    }

    [Fact]
    public void Events_of_every_kind_come_out_of_the_protocol_in_the_documented_form()
    {
        var next = (long)Ask("{\"cmd\":\"events\"}")["next"]!;
        // The events are raised directly and no frame is stepped, which is why each must carry the
        // time 0.0.
        GameEvents.Screen(ConstUIScreenName.InGameScreenName, open: true);
        GameEvents.Sfx(ConstSfxName.CoinCollected);
        GameEvents.Vibrate("light", 30);
        GameEvents.Analytics("level_start", new JsonObject { ["level"] = 3 });
        GameEvents.Ad("inter_show", new JsonObject { ["placement"] = "win" });
        GameEvents.Screen(ConstUIScreenName.InGameScreenName, open: false);

        var answer = Ask($"{{\"cmd\":\"events\",\"since\":{next}}}");
        var events = answer["events"]!.AsArray().Where(e => (string)e!["type"]! != "log").ToList();

        // Each event is flattened to "type name data", so one comparison covers the order, the
        // names and the exact JSON of the data.
        Assert.Equal(
            [
                "screen InGameScreen {\"open\":true}",
                "sfx Coin_Collected null",
                "vibrate light {\"ms\":30}",
                "analytics level_start {\"level\":3}",
                "ad inter_show {\"placement\":\"win\"}",
                "screen InGameScreen {\"open\":false}",
            ],
            events.Select(e => $"{e!["type"]} {e["name"]} {e["data"]?.ToJsonString() ?? "null"}"));
        Assert.All(events, e => Assert.True((long)e!["i"]! >= next));
        Assert.All(events, e => Assert.Equal(0.0, (double)e!["t"]!));
        // The returned index lies past the last event, so a client that passes it back as "since"
        // does not get the same events twice.
        Assert.True((long)answer["next"]! > (long)events[^1]!["i"]!);
    }

    [Fact]
    public void Step_advances_fixed_frames_and_state_reports_run_and_save()
    {
        // The game runs 60 fixed frames per second, so half a second is 30 frames.
        var step = Ask("{\"cmd\":\"step\",\"seconds\":0.5}");
        Assert.Equal(30, (long)step["frame"]!);
        var state = Ask("{\"cmd\":\"state\"}");
        Assert.Equal(30, (long)state["frame"]!);
        // Compared to three decimals, because adding up sixtieths of a second in floating point
        // need not give exactly 0.5.
        Assert.Equal(0.5, (double)state["time"]!, 3);
        Assert.Equal(0, (int)state["run"]!["CurrentGameState"]!);
        Assert.Equal(1, (int)state["save"]!["MaxLevelUnlock"]!);
        Assert.True((bool)state["save"]!["FirstTimePlayGame"]!);
        Assert.Contains(state["scenes"]!.AsArray(), s => (string)s!["name"]! == "DontDestroyOnLoad"
            && s["objects"]!.AsArray().Any(o => (string)o!["name"]! == "LocalDataLoader"));
    }

    [Fact]
    public void Save_set_changes_the_record_and_a_pause_writes_it()
    {
        // This changes the record in memory. The pause command below is what writes it to the
        // store.
        Assert.True((bool)Ask("{\"cmd\":\"save\",\"set\":{\"MaxLevelUnlock\":121,\"CoinArchived\":500}}")["ok"]!);
        Assert.Equal(121, UserLocalData.Instance.MaxLevelUnlock);
        Assert.True((bool)Ask("{\"cmd\":\"app\",\"event\":\"pause\"}")["ok"]!);
        // Parses the stored text and does not read the singleton, which would hold the new values
        // even if nothing had been written.
        var stored = HandleLocalDataServices.FromJson<UserLocalData>(session.World.Services.Store.GetString("LD-UserLocalData"))!;
        Assert.Equal(500, stored.CoinArchived);
        Assert.Equal(121, stored.MaxLevelUnlock);
    }

    [Fact]
    public void Events_report_log_lines_since_an_index()
    {
        var first = Ask("{\"cmd\":\"events\"}");
        var next = (long)first["next"]!;
        // Losing focus is a save point, and saving logs the record, so this command yields a log
        // event with known text.
        Ask("{\"cmd\":\"app\",\"event\":\"focus-lost\"}");
        var later = Ask($"{{\"cmd\":\"events\",\"since\":{next}}}");
        var events = later["events"]!.AsArray();
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.True((long)e!["i"]! >= next));
        Assert.Contains(events, e => (string)e!["type"]! == "log" && ((string)e["data"]!["message"]!).StartsWith("Save LD-UserLocalData: {", StringComparison.Ordinal));
    }

    [Fact]
    public void Screen_space_drag_reaches_the_game_as_began_moved_ended()
    {
        var probe = session.World.CreateGameObject("probe").AddComponent<TouchProbe>();
        // One frame passes first, so the probe is already being updated when the first touch
        // arrives.
        Ask("{\"cmd\":\"step\",\"frames\":1}");
        var answer = Ask("{\"cmd\":\"drag\",\"points\":[[10,20],[110,20],[110,220]],\"space\":\"screen\",\"seconds\":0.2}");
        Assert.True((bool)answer["ok"]!);
        Assert.Equal(TouchPhase.Began, probe.Seen[0].Phase);
        Assert.Equal(new System.Numerics.Vector2(10, 20), probe.Seen[0].Position);
        Assert.Equal(TouchPhase.Ended, probe.Seen[^1].Phase);
        Assert.Equal(new System.Numerics.Vector2(110, 220), probe.Seen[^1].Position);
        // Leaves out the first and last touches, which were checked above; everything between them
        // must be a move.
        Assert.All(probe.Seen.Skip(1).SkipLast(1), t => Assert.Equal(TouchPhase.Moved, t.Phase));
        // 0.2 seconds at 60 frames per second is 12 frames, and the probe notes the touch once in
        // each.
        Assert.True(probe.Seen.Count >= 12);
    }

    [Fact]
    public void Clock_moves_only_when_told()
    {
        Assert.Equal("2026-12-24T09:00:00", (string)Ask("{\"cmd\":\"state\"}")["now"]!);
        // 28800 seconds are 8 hours, which takes the clock from 09:00 to 17:00 without any frame
        // being stepped.
        Assert.Equal("2026-12-24T17:00:00", (string)Ask("{\"cmd\":\"clock\",\"advance\":28800}")["now"]!);
        Assert.Equal("2027-01-01T00:00:00", (string)Ask("{\"cmd\":\"clock\",\"set\":\"2027-01-01T00:00:00\"}")["now"]!);
    }

    [Fact]
    public void Without_a_sound_card_a_sound_plays_for_its_length_in_game_time()
    {
        var clip = session.World.Resources.LoadAudioClip("Audio/Sound/" + ConstSfxName.WinPopup)!;
        var source = session.World.CreateGameObject("speaker").AddComponent<Zuvaloo.Engine.Audio.AudioSource>();
        source.Clip = clip;
        source.Play();
        // The cast rounds down, so the checks sit two frames either side of the end. A clip of
        // 1.51 seconds gives 90 frames: it must still play at frame 88 and have stopped by frame
        // 92.
        var frames = (int)(clip.Length * 60);
        session.Driver.StepFrames(frames - 2);
        Assert.True(source.IsPlaying);
        session.Driver.StepFrames(4);
        Assert.False(source.IsPlaying);
    }

    private sealed class TouchProbe : Behaviour
    {
        public List<Touch> Seen { get; } = new();

        /// <summary>
        /// Runs once per frame and copies the touches of that frame, so Seen is a frame-by-frame
        /// record of the drag.
        /// </summary>
        protected override void Update()
        {
            foreach (var t in World.Input.Touches) Seen.Add(t);
        }
    }
}

/// <summary>The real program over standard input and output.</summary>
public sealed class AutomationProcessTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-proc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests with bad arguments do not pass this folder to the program, so it may not
        // exist.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Starts the program's DLL from the test output folder through the dotnet host. ArgumentList
    /// hands over each argument as it is, with no quoting needed.
    /// </summary>
    private static ProcessStartInfo Program(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zuvaloo.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    [Fact]
    public async Task Headless_automation_answers_step_and_state_and_saves_on_quit()
    {
        using var p = Process.Start(Program("--automation", "--headless", "--data-dir", dataDir, "--seed", "3"))!;
        // Reading starts at once and runs alongside the test. If the error stream were left
        // unread, its pipe could fill up and block the program while the test waits for an answer.
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.WriteLine("{\"cmd\":\"step\",\"frames\":10}");
        var step = JsonNode.Parse(p.StandardOutput.ReadLine()!)!;
        p.StandardInput.WriteLine("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":42}}");
        // The answer to the save command has to be taken off the stream, or the next read would
        // return it in place of the state.
        p.StandardOutput.ReadLine();
        p.StandardInput.WriteLine("{\"cmd\":\"state\"}");
        var state = JsonNode.Parse(p.StandardOutput.ReadLine()!)!;
        p.StandardInput.WriteLine("{\"cmd\":\"app\",\"event\":\"quit\"}");
        var quit = JsonNode.Parse(p.StandardOutput.ReadLine()!)!;
        // Waiting comes before ExitCode, which throws while the process is still running. The
        // limit keeps a hanging program from hanging the test run.
        Assert.True(p.WaitForExit(30_000), "the program did not end after quit");
        Assert.Equal(0, p.ExitCode);
        Assert.Equal(10, (long)step["frame"]!);
        Assert.Equal(42, (int)state["save"]!["CoinArchived"]!);
        Assert.True((bool)quit["ok"]!);
        Assert.Contains("Zuvaloo starting", await stderr);
        // No save point was requested before quit, so finding the 42 coins in a file shows that
        // quitting wrote the record.
        var saved = Directory.GetFiles(Path.Combine(dataDir, "prefs")).Select(File.ReadAllText);
        Assert.Contains(saved, text => text.Contains("\"CoinArchived\":42", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option")]
    [InlineData(new string[0], "no display")]
    public void The_program_explains_what_it_cannot_do(string[] args, string expected)
    {
        var psi = Program(args);
        // Without these two variables the run with no arguments finds no display, even when the
        // tests are started from a desktop.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        p.StandardInput.Close();
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains(expected, err);
        // The reason must stand on exactly one line, so a message that is both logged and printed
        // would fail here.
        Assert.Equal(1, err.Trim().Split('\n').Count(l => l.Contains(expected)));
    }
}
