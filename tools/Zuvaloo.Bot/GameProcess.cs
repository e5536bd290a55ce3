using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zuvaloo.Bot;

/// <summary>
/// One run of <c>zuvaloo --automation --headless</c>: one JSON command per line in, one answer per line
/// out. An answer with <c>ok:false</c> or no answer at all is a fault of the game under test, so it
/// throws with the command that caused it.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };
    private readonly Process process;
    private readonly StringBuilder stderr = new();
    private readonly Task stderrPump;

    public GameProcess(string program, string dataDir, IEnumerable<string>? extraArgs = null)
    {
        var isDll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(isDll ? DotnetHost() : program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
        };
        if (isDll) psi.ArgumentList.Add(program);
        foreach (var a in new[] { "--automation", "--headless", "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        foreach (var a in extraArgs ?? []) psi.ArgumentList.Add(a);
        process = Process.Start(psi) ?? throw new BotFailure($"could not start {program}");
        process.StandardInput.AutoFlush = true;
        stderrPump = Task.Run(async () =>
        {
            string? line;
            while ((line = await process.StandardError.ReadLineAsync().ConfigureAwait(false)) is not null)
                lock (stderr) stderr.AppendLine(line);
        });
    }

    /// <summary>Commands sent so far; the bot reports it.</summary>
    public int Commands { get; private set; }

    /// <summary>What the program wrote to stderr (its log) so far.</summary>
    public string Stderr
    {
        get { lock (stderr) return stderr.ToString(); }
    }

    /// <summary>Sends a command and returns its answer; an error answer throws, naming the command.</summary>
    public JsonObject Ask(JsonObject command)
    {
        var answer = TryAsk(command);
        if (answer["ok"]?.GetValue<bool>() != true)
            throw new BotFailure($"the game answered {answer.ToJsonString(Compact)} to {Shorten(command.ToJsonString(Compact))}");
        return answer;
    }

    /// <summary>Sends a command and returns its answer whatever it says.</summary>
    public JsonObject TryAsk(JsonObject command)
    {
        var line = command.ToJsonString(Compact);
        Commands++;
        try
        {
            process.StandardInput.WriteLine(line);
        }
        catch (IOException e)
        {
            throw new BotFailure($"the program had ended (exit code {ExitCodeOrNone()}) before {Shorten(line)}: {e.Message}{LastLog()}");
        }
        var reply = process.StandardOutput.ReadLine()
            ?? throw new BotFailure($"the program ended (exit code {ExitCodeOrNone()}) without answering {Shorten(line)}{LastLog()}");
        return JsonNode.Parse(reply) as JsonObject ?? throw new BotFailure($"the answer to {Shorten(line)} is not a JSON object: {Shorten(reply)}");
    }

    public JsonObject Ask(string cmd, params (string Key, JsonNode? Value)[] fields)
    {
        var o = new JsonObject { ["cmd"] = cmd };
        foreach (var (k, v) in fields) o[k] = v;
        return Ask(o);
    }

    /// <summary>Waits for the program to end after a quit; its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout)) throw new BotFailure($"the program did not end within {timeout.TotalSeconds} s of the quit");
        process.WaitForExit();
        stderrPump.Wait(TimeSpan.FromSeconds(5));
        return process.ExitCode;
    }

    private string ExitCodeOrNone() => process.HasExited ? process.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none yet";

    private string LastLog()
    {
        if (process.HasExited) stderrPump.Wait(TimeSpan.FromSeconds(2));
        var lines = Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length == 0 ? "" : "; its last log lines:\n  " + string.Join("\n  ", lines.TakeLast(8));
    }

    private static string Shorten(string s) => s.Length <= 300 ? s : s[..300] + "...";

    /// <summary>The dotnet host: the one running the bot when it runs under dotnet, else the one on the PATH.</summary>
    private static string DotnetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}

/// <summary>A fault the bot cannot play past; its message names the level and the screen.</summary>
public sealed class BotFailure(string message) : Exception(message);
