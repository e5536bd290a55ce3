using System.Diagnostics;

namespace Zuvaloo.Tests.Support;

/// <summary>
/// A tiny tmpfs of its own, so a test can fill a disk or make it read-only without touching the
/// machine's. Mounting needs root (or CAP_SYS_ADMIN); where that is missing the tests that need one
/// are skipped with <see cref="Unavailable"/> as the reason. The tests that mount one live in this
/// project, whose tests run one at a time: the child processes (mount, umount) would otherwise
/// disturb the allocation counts of engine tests running beside them.
/// </summary>
public sealed class SmallFileSystem : IDisposable
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "a small file system needs Linux tmpfs";
        try
        {
            using var fs = new SmallFileSystem(16);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return "cannot mount a small tmpfs here (needs root or CAP_SYS_ADMIN): " + e.Message;
        }
    });

    /// <summary>Why no small file system can be made here; null when one can.</summary>
    public static string? Unavailable => Probe.Value;

    private readonly List<string> fillers = new();

    public SmallFileSystem(int kilobytes)
    {
        Root = Directory.CreateTempSubdirectory("zuvaloo-smallfs-").FullName;
        try
        {
            Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Root);
        }
        catch
        {
            Directory.Delete(Root);
            throw;
        }
    }

    public string Root { get; }

    private readonly List<string> readOnlyBinds = new();

    /// <summary>Makes the whole file system read-only (nothing may be open for writing on it).</summary>
    public void MakeReadOnly() => Run("mount", "-o", "remount,ro", Root);
    public void MakeWritable() => Run("mount", "-o", "remount,rw", Root);

    /// <summary>Makes one folder read-only (a read-only bind mount over it), while files elsewhere stay open.</summary>
    public void MakeReadOnly(string folder)
    {
        Run("mount", "--bind", folder, folder);
        readOnlyBinds.Add(folder);
        Run("mount", "-o", "remount,bind,ro", folder);
    }

    public void MakeWritable(string folder)
    {
        Run("umount", folder);
        readOnlyBinds.Remove(folder);
    }

    /// <summary>Writes filler files until the file system is full.</summary>
    public void Fill()
    {
        var path = Path.Combine(Root, "filler-" + fillers.Count);
        fillers.Add(path);
        try
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);
            var block = new byte[1024];
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full: that was the point.
        }
    }

    /// <summary>Removes what <see cref="Fill"/> wrote.</summary>
    public void Free()
    {
        foreach (var f in fillers) File.Delete(f);
        fillers.Clear();
    }

    public void Dispose()
    {
        try
        {
            foreach (var bind in readOnlyBinds) Run("umount", "-l", bind);
            Run("umount", "-l", Root);
        }
        catch (InvalidOperationException)
        {
        }
        Directory.Delete(Root, recursive: true);
    }

    private static void Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException(program + " did not start");
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {err.Trim()}");
    }
}

/// <summary>A fact that needs a <see cref="SmallFileSystem"/>; skipped with the reason where none can be made.</summary>
public sealed class SmallFileSystemFactAttribute : FactAttribute
{
    public SmallFileSystemFactAttribute()
    {
        if (SmallFileSystem.Unavailable is { } reason) Skip = reason;
    }
}
