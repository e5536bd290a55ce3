using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Zuvaloo.WindowTests;

/// <summary>The real program in its real window: what a player's close does, and what a script reads.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-window-" + Guid.NewGuid().ToString("N"));

    private readonly List<Process> started = [];

    public void Dispose()
    {
        // A test that failed half way leaves its game running; its window must not be the next test's.
        foreach (var p in started)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(10_000);
            }
            catch (InvalidOperationException)
            {
                // already gone
            }
        }
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private Process Start(params string[] args)
    {
        XTools.HoldDisplay();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zuvaloo.Desktop.dll"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the program did not start");
        started.Add(p);
        return p;
    }

    private static string WaitForWindow(Process p)
    {
        for (var i = 0; i < 200 && !p.HasExited; i++)
        {
            try
            {
                // This program's window, not one another program (or an earlier test's game) still shows under the same title.
                var found = XTools.Xdotool("search", "--all", "--pid", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Zuvaloo$");
                if (found.Length > 0) return found.Split('\n')[0];
            }
            catch (InvalidOperationException)
            {
                // xdotool search exits non-zero until the window exists
            }
            Thread.Sleep(50);
        }
        throw new InvalidOperationException("the game window never appeared");
    }

    [Fact]
    public void Closing_the_window_writes_the_save_record()
    {
        using var p = Start();
        var window = WaitForWindow(p);
        Thread.Sleep(500); // let it run a few frames
        XTools.RequestClose(window);
        Assert.True(p.WaitForExit(30_000), "the program did not end when its window was closed");
        Assert.Equal(0, p.ExitCode);
        var files = Directory.GetFiles(Path.Combine(dataDir, "prefs"));
        Assert.Contains(files, f => File.ReadAllText(f).Contains("{\"NoAds\":false,\"CoinArchived\":0,", StringComparison.Ordinal));
    }

    [Fact]
    public async Task In_the_window_stdout_carries_only_protocol_answers_and_screenshots_land_where_asked()
    {
        var shot = Path.Combine(dataDir, "shots", "demo.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        using var p = Start("--automation", "--demo");
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.WriteLine("{\"cmd\":\"step\",\"frames\":20}");
        p.StandardInput.WriteLine($"{{\"cmd\":\"screenshot\",\"path\":\"{shot}\"}}");
        p.StandardInput.WriteLine("{\"cmd\":\"app\",\"event\":\"quit\"}");
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null) lines.Add(line);
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.True((bool)JsonNode.Parse(l)!["ok"]!, l));
        Assert.True(File.Exists(shot), "no screenshot; stderr: " + await stderr);
        var png = Png.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // The demo level is a park: the lawn at the bottom of the picture reads green.
        var (r, g, b, _) = png[270, 945];
        Assert.True(g > r + 30 && g > b + 30, $"expected lawn at the bottom, got {r},{g},{b}");
    }

    [Fact]
    public async Task In_the_window_every_line_gets_one_answer_and_the_sound_library_keeps_off_stderr()
    {
        using var p = Start("--automation");
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.WriteLine("");
        p.StandardInput.WriteLine("{\"cmd\":\"step\",\"frames\":2}");
        p.StandardInput.WriteLine("   ");
        p.StandardInput.WriteLine("{\"cmd\":\"app\",\"event\":\"quit\"}");
        var lines = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null) lines.Add(line);
        Assert.True(p.WaitForExit(30_000));
        Assert.Equal([false, true, false, true], lines.Select(l => (bool)JsonNode.Parse(l)!["ok"]!));
        var err = await stderr;
        // Whatever the sound library says while it looks for a sound card, stderr gets one line of it at most.
        Assert.True(err.Split('\n').Count(l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal)) <= 1, err);
        var log = File.ReadAllText(Path.Combine(dataDir, "zuvaloo.log"));
        Assert.Contains("audio: ", log);
    }

    [Fact]
    public void Each_screenshot_writes_its_own_file_or_gets_its_own_error()
    {
        var shots = Path.Combine(dataDir, "shots");
        Directory.CreateDirectory(shots);
        using var p = Start("--automation", "--demo");
        var commands = new[]
        {
            $"{{\"cmd\":\"screenshot\",\"path\":\"{shots}/a.png\"}}",
            $"{{\"cmd\":\"screenshot\",\"path\":\"{shots}/bad.notanimage\"}}",
            $"{{\"cmd\":\"screenshot\",\"path\":\"{shots}/b.png\"}}",
            $"{{\"cmd\":\"screenshot\",\"path\":\"{shots}/c.png\"}}",
            "{\"cmd\":\"app\",\"event\":\"quit\"}",
        };
        // All at once: several requests may arrive before one frame is drawn.
        foreach (var c in commands) p.StandardInput.WriteLine(c);
        var answers = new List<JsonNode>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null) answers.Add(JsonNode.Parse(line)!);
        Assert.True(p.WaitForExit(30_000));

        Assert.Equal(commands.Length, answers.Count);
        Assert.Equal([true, false, true, true, true], answers.Select(a => (bool)a["ok"]!));
        Assert.Contains("bad.notanimage", (string)answers[1]["error"]!);
        foreach (var name in new[] { "a.png", "b.png", "c.png" })
            Assert.Equal((540, 960), (Png.Read(Path.Combine(shots, name)).Width, Png.Read(Path.Combine(shots, name)).Height));
        Assert.False(File.Exists(Path.Combine(shots, "bad.notanimage")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quit_signal_to_the_window_saves_the_record(bool automation)
    {
        using var p = automation ? Start("--automation") : Start();
        if (automation)
        {
            p.StandardInput.WriteLine("{\"cmd\":\"save\",\"set\":{\"CoinArchived\":909}}");
            Assert.True((bool)JsonNode.Parse(p.StandardOutput.ReadLine()!)!["ok"]!);
        }
        else
        {
            WaitForWindow(p);
        }
        using (var kill = Process.Start("kill", ["-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.True(p.WaitForExit(30_000), "the program did not end after SIGTERM");
        Assert.Equal(0, p.ExitCode);
        var files = Directory.GetFiles(Path.Combine(dataDir, "prefs"));
        var coins = automation ? "909" : "0";
        Assert.Contains(files, f => File.ReadAllText(f).Contains($"\"CoinArchived\":{coins},", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_wins_level_one_with_the_mouse_in_the_window()
    {
        using var p = Start("--automation");
        var window = WaitForWindow(p);
        string Ask(string line)
        {
            p.StandardInput.WriteLine(line);
            return p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the program ended early");
        }
        // The loading bar fills in 3.5 s of the window's real time, then level 1 is built.
        var state = JsonNode.Parse(Ask("{\"cmd\":\"state\"}"))!;
        for (var wait = 0; wait < 100 && (string?)state["level"]?["asset"] != "Level/Level_1"; wait++)
        {
            Thread.Sleep(100);
            state = JsonNode.Parse(Ask("{\"cmd\":\"state\"}"))!;
        }
        // The first frames of the level (loading its pictures) can take a second on a busy machine. The window reads
        // its events only between frames and keeps just the latest mouse state, so a drag made before then arrives as
        // one press at its end point. A player drags what is drawn: wait until the game has run a few dozen steps
        // (at most five a frame) with the level built, so several frames of it have been shown.
        var builtAt = (long)state["frame"]!;
        for (var i = 0; i < 300 && (long)state["frame"]! < builtAt + 30; i++)
        {
            Thread.Sleep(50);
            state = JsonNode.Parse(Ask("{\"cmd\":\"state\"}"))!;
        }
        Assert.True((long)state["frame"]! >= builtAt + 30, "the game did not get going in its window");
        Assert.Equal("Level/Level_1", (string?)state["level"]!["asset"]);
        // Level 1 at 540x960 (96 pixels a unit, origin at the centre): the parent's body, then the baby on its mat.
        var parent = state["level"]!["objects"]!.AsArray().Single(o => (string?)o!["kind"] == "Player")!;
        var baby = state["level"]!["objects"]!.AsArray().Single(o => (string?)o!["kind"] == "Baby")!;
        static int Px(double x) => (int)Math.Round((x + 2.8125) * 96);
        static int Py(double y) => (int)Math.Round((5 - y) * 96);
        var x0 = Px((double)parent["x"]!);
        var y0 = Py((double)parent["y"]! + 0.35);
        var x1 = Px((double)baby["x"]!);
        var y1 = Py((double)baby["y"]! + 0.2);
        XTools.Xdotool("mousemove", "--window", window, x0.ToString(), y0.ToString());
        Thread.Sleep(200);
        XTools.Xdotool("mousedown", "1");
        for (var k = 1; k <= 20; k++)
        {
            XTools.Xdotool("mousemove", "--window", window, (x0 + (x1 - x0) * k / 20).ToString(), (y0 + (y1 - y0) * k / 20).ToString());
            Thread.Sleep(20);
        }
        Thread.Sleep(100);
        XTools.Xdotool("mouseup", "1");
        string? screen = null;
        for (var i = 0; i < 100 && screen != "WinPopup"; i++)
        {
            Thread.Sleep(100);
            screen = (string?)JsonNode.Parse(Ask("{\"cmd\":\"state\"}"))!["screen"];
        }
        Assert.Equal("WinPopup", screen);
        Ask("{\"cmd\":\"app\",\"event\":\"quit\"}");
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(30_000));
    }
}
