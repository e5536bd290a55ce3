using System.Diagnostics;
using Zuvaloo.Forge.Font;

namespace Zuvaloo.Forge;

/// <summary>
/// Makes the game font: the bold Simplified Chinese face of Debian's Noto Sans CJK, cut down with
/// fonttools' pyftsubset to the characters in <see cref="GameText.All"/>. pyftsubset keeps the
/// source's timestamps, so the same input always gives the same bytes.
/// </summary>
public static class FontCommand
{
    public const string SourceFont = "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc";

    /// <summary>Face 2 of the collection is "Noto Sans CJK SC Bold"; raylib cannot read collections, so one face is taken out.</summary>
    public const int FaceIndex = 2;

    public const string SourceLicence = "/usr/share/doc/fonts-noto-cjk/copyright";
    public const string OutputPath = "Font/Game.otf";
    public const string LicencePath = "Font/Game.LICENSE.txt";
    public const string InstallHint = "font: pyftsubset or the Noto CJK font is missing; install them with: apt-get install fonttools fonts-noto-cjk";

    /// <summary>The subsetting command; {text} is a UTF-8 file holding <see cref="GameText.All"/>, {out} the output file.</summary>
    public const string CommandTemplate =
        "pyftsubset " + SourceFont + " --font-number=2 --text-file={text} --layout-features=kern,liga,locl --name-IDs=* --output-file={out}";

    public static void Run(ForgeContext ctx)
    {
        var tool = FindOnPath("pyftsubset");
        if (tool is null || !File.Exists(SourceFont) || !File.Exists(SourceLicence))
        {
            ctx.Log.WriteLine(InstallHint);
            return;
        }
        var work = Directory.CreateTempSubdirectory("zuvaloo-font-");
        try
        {
            var textFile = Path.Combine(work.FullName, "text.txt");
            var outFile = Path.Combine(work.FullName, "Game.otf");
            File.WriteAllText(textFile, GameText.All, new System.Text.UTF8Encoding(false));
            var args = CommandTemplate.Replace("{text}", textFile).Replace("{out}", outFile).Split(' ')[1..];
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                ctx.Log.WriteLine($"font: pyftsubset failed ({p.ExitCode}): {err.Trim()}");
                return;
            }
            ctx.Write(OutputPath, File.ReadAllBytes(outFile));
            ctx.WriteText(LicencePath, LicenceText(File.ReadAllText(SourceLicence)));
        }
        finally
        {
            work.Delete(true);
        }
    }

    private static string LicenceText(string debianCopyright) =>
        "Game.otf is a subset of \"Noto Sans CJK SC Bold\" (face 2 of NotoSansCJK-Bold.ttc from the Debian\n" +
        "package fonts-noto-cjk), made with:\n  " + CommandTemplate + "\n" +
        "The font is licensed under the SIL Open Font License, version 1.1, reproduced below with the\n" +
        "package's copyright notice.\n\n" + debianCopyright;

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
