/*
 * Publishes the desktop project into a temporary folder before each test and runs the result with
 * a different folder as its working directory. The constructor does the publishing, Run feeds a
 * whole script of commands to the program and collects its output, and Dispose removes everything
 * under the work folder. One test checks that content is found beside the program, the other moves
 * that content away and expects a refusal before any game data is written.
 */
using System.Diagnostics;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>
/// The program as `dotnet publish -o DIR` leaves it, run from an unrelated working directory: it finds
/// its content beside itself, and without that content it stops with one line instead of drawing blocks.
/// The publish reuses the Debug build the tests run on (--no-build), so it only copies files.
/// </summary>
public sealed class PublishedProgramTests : IDisposable
{
    private readonly string work = Path.Combine(Path.GetTempPath(), "zv-publish-" + Guid.NewGuid().ToString("N"));
    private readonly string published;
    private readonly string elsewhere;

    /// <summary>
    /// Runs once per test, so each has its own published copy and one test may take the assets out
    /// of it without disturbing the other.
    /// </summary>
    public PublishedProgramTests()
    {
        published = Path.Combine(work, "pub");
        elsewhere = Path.Combine(work, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var repo = RepoRoot();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "Zuvaloo.Desktop"), "-c", "Debug", "--no-build", "-o", published, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "dotnet publish did not finish");
        // The exit code is checked only after both streams are collected, so a failed publish
        // reports its own messages.
        Assert.True(p.ExitCode == 0, $"dotnet publish failed: {output.Result}{errors}");
    }

    public void Dispose() => Directory.Delete(work, recursive: true);

    private static string RepoRoot()
    {
        // Climbs from the test binaries' folder towards the root until a folder holds the solution
        // file; dir becomes null above the root.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zuvaloo.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests do not run inside the source tree");
    }

    private (int Code, string Stdout, string Stderr) Run(string programDir, string input)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = elsewhere,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A value inherited from the tester's environment could point to other assets and hide a
        // missing folder.
        psi.Environment.Remove("ZUVALOO_ASSETS");
        foreach (var a in new[] { Path.Combine(programDir, "Zuvaloo.Desktop.dll"), "--automation", "--headless", "--demo", "--data-dir", Path.Combine(work, "data") })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardInput.Write(input);
        // Closing the input marks the end of the script, so a script without a quit command does
        // not leave the program waiting.
        p.StandardInput.Close();
        Assert.True(p.WaitForExit(30_000), "the program did not end");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void The_published_program_runs_from_another_folder_on_the_content_beside_it()
    {
        Assert.True(File.Exists(Path.Combine(published, "assets", "Config", "MiscParam.json")), "publish left no assets beside the program");
        Assert.True(File.Exists(Path.Combine(published, "assets", "Atlas", "UI.png")), "publish left no pictures beside the program");

        var (code, stdout, stderr) = Run(published, "{\"cmd\":\"step\",\"frames\":5}\n{\"cmd\":\"app\",\"event\":\"quit\"}\n");

        Assert.True(code == 0, stderr);
        // Two commands were sent, so exactly two reply lines are allowed; log text on standard
        // output would break this count.
        Assert.Equal(2, stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Contains($"assets {Path.Combine(published, "assets")},", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_its_assets_folder_the_program_says_where_it_looked_in_one_line_and_exits_with_2()
    {
        // The target lies under the same work folder, so the move is a plain rename and Dispose
        // still deletes it.
        Directory.Move(Path.Combine(published, "assets"), Path.Combine(work, "assets-aside"));

        var (code, stdout, stderr) = Run(published, "{\"cmd\":\"step\",\"frames\":5}\n");

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("zuvaloo: no assets folder found (looked in ", line, StringComparison.Ordinal);
        Assert.Contains(Path.Combine(published, "assets"), line, StringComparison.Ordinal);
        // Run passes work/data as the data folder, so a prefs folder there would mean storage had
        // been opened before the assets were checked.
        Assert.False(Directory.Exists(Path.Combine(work, "data", "prefs")), "the program started a game without its content");
    }
}
