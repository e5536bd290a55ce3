using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Zuvaloo.Engine.Logging;

/// <summary>
/// Writes each line with a UTC time stamp and its level to "zuvaloo.log" in the data directory and to
/// standard error. Lines from several threads never interleave. A log must never stop the game: a
/// file that cannot be opened leaves only the standard error copy, a full disk drops lines from the
/// file (never throws), and the file is rotated by size ("zuvaloo.log.1" is the newest old file) so
/// the log never takes more than about (<see cref="KeptOldFiles"/> + 1) × <see cref="MaxFileBytes"/>.
/// A symbolic link planted in the log's place is removed, never followed.
/// </summary>
public sealed class FileGameLog : IGameLog, IDisposable
{
    /// <summary>The log file's name inside the data directory.</summary>
    public const string FileName = "zuvaloo.log";

    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;
    public const int DefaultKeptOldFiles = 3;

    private readonly object gate = new();
    private readonly IClock clock;
    private readonly TextWriter? echo;
    private FileStream? file;
    private long size;
    private byte[] buffer = new byte[4096];

    /// <param name="dataDirectory">Created if missing.</param>
    /// <param name="clock">Source of the time stamps; the system clock when null.</param>
    /// <param name="echo">Where the copy goes; standard error when null.</param>
    /// <param name="maxFileBytes">The size at which the file is rotated.</param>
    /// <param name="keptOldFiles">How many rotated files are kept.</param>
    public FileGameLog(string dataDirectory, IClock? clock = null, TextWriter? echo = null, long maxFileBytes = DefaultMaxFileBytes, int keptOldFiles = DefaultKeptOldFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfNegative(keptOldFiles);
        this.clock = clock ?? new SystemClock();
        this.echo = echo ?? Console.Error;
        MaxFileBytes = maxFileBytes;
        KeptOldFiles = keptOldFiles;
        FilePath = Path.Combine(dataDirectory, FileName);
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.echo.WriteLine($"log file {FilePath} cannot be opened: {e.Message}");
            return;
        }
        OpenFile();
    }

    public string FilePath { get; }
    public long MaxFileBytes { get; }
    public int KeptOldFiles { get; }

    /// <summary>The path of old file <paramref name="n"/> (1 is the newest).</summary>
    public string OldFilePath(int n) => FilePath + "." + n.ToString(CultureInfo.InvariantCulture);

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
            WriteToFile(line);
            try
            {
                if (echoed) echo?.WriteLine(line);
            }
            catch (IOException)
            {
                // A closed standard error must not fail the caller either.
            }
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null) return;
        var count = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (buffer.Length < count) buffer = new byte[Math.Max(count, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(line, buffer);
        buffer[length++] = (byte)'\n';
        try
        {
            if (size > 0 && size + length > MaxFileBytes) Rotate();
            if (file is null) return;
            file.Write(buffer, 0, length);
            size += length;
        }
        catch (IOException)
        {
            // The disk filled up or went away: the line is dropped from the file, the stderr copy stays.
            // The file's length is read again so a half-written line still counts against the bound.
            try
            {
                size = file?.Length ?? 0;
            }
            catch (IOException)
            {
            }
        }
    }

    private void Rotate()
    {
        CloseFile();
        try
        {
            if (KeptOldFiles == 0) File.Delete(FilePath);
            else
            {
                File.Delete(OldFilePath(KeptOldFiles));
                for (var n = KeptOldFiles - 1; n >= 1; n--)
                    if (File.Exists(OldFilePath(n)) || IsLink(OldFilePath(n))) File.Move(OldFilePath(n), OldFilePath(n + 1), overwrite: true);
                File.Move(FilePath, OldFilePath(1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not make room: start the file again rather than grow past the bound.
            try
            {
                File.Delete(FilePath);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                echo?.WriteLine($"log file {FilePath} cannot be rotated: {e.Message}");
            }
        }
        OpenFile();
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    private void OpenFile()
    {
        try
        {
            file = OpenNoFollow(FilePath);
            if (file is null)
            {
                // Something planted a symbolic link where the log goes: remove the link (never its target).
                File.Delete(FilePath);
                echo?.WriteLine($"log file {FilePath} was a symbolic link; removed it");
                file = OpenNoFollow(FilePath);
            }
            size = file?.Length ?? 0;
            if (file is null) echo?.WriteLine($"log file {FilePath} cannot be opened: it is a symbolic link");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            echo?.WriteLine($"log file {FilePath} cannot be opened: {e.Message}");
        }
    }

    /// <summary>Opens for appending without following a symbolic link; null when the path is one.</summary>
    private static FileStream? OpenNoFollow(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (IsLink(path)) return null;
            return new FileStream(path, new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite, BufferSize = 0 });
        }
        const int writeOnly = 0x1, create = 0x40, append = 0x400, closeOnExec = 0x80000;
        var noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
        var fd = open(path, writeOnly | create | append | closeOnExec | noFollow, Convert.ToInt32("644", 8));
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            const int tooManyLinks = 40; // ELOOP: the last component is a symbolic link
            if (errno == tooManyLinks) return null;
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} (errno {errno})");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    private void CloseFile()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing is buffered (the stream writes through), so nothing is lost here.
        }
        file = null;
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
