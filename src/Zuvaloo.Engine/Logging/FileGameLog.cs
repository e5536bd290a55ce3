using System.Globalization;

namespace Zuvaloo.Engine.Logging;

/// <summary>
/// Writes each line with a UTC time stamp and its level to "zuvaloo.log" in the data directory and to
/// standard error. Lines from several threads never interleave; a file that cannot be opened leaves
/// only the standard error copy (a log must never stop the game).
/// </summary>
public sealed class FileGameLog : IGameLog, IDisposable
{
    /// <summary>The log file's name inside the data directory.</summary>
    public const string FileName = "zuvaloo.log";

    private readonly object gate = new();
    private readonly IClock clock;
    private readonly TextWriter? echo;
    private StreamWriter? file;

    /// <param name="dataDirectory">Created if missing.</param>
    /// <param name="clock">Source of the time stamps; the system clock when null.</param>
    /// <param name="echo">Where the copy goes; standard error when null.</param>
    public FileGameLog(string dataDirectory, IClock? clock = null, TextWriter? echo = null)
    {
        this.clock = clock ?? new SystemClock();
        this.echo = echo ?? Console.Error;
        FilePath = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            file = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.echo.WriteLine($"log file {FilePath} cannot be opened: {e.Message}");
        }
    }

    public string FilePath { get; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warn, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An info line for the file only: not echoed.</summary>
    public void Detail(string message) => Write(LogLevel.Info, message, echoed: false);

    /// <summary>The text of one line as written: "2026-12-23T08:00:00.000Z WARN message".</summary>
    public static string Format(DateTime utc, LogLevel level, string message) =>
        utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + " " + level.ToString().ToUpperInvariant() + " " + message;

    private void Write(LogLevel level, string message, bool echoed = true)
    {
        var line = Format(clock.UtcNow, level, message);
        lock (gate)
        {
            try
            {
                file?.WriteLine(line);
            }
            catch (IOException)
            {
                // The disk filled up or went away: keep the stderr copy rather than fail the caller.
            }
            if (echoed) echo?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
