using Xunit.Abstractions;
using Zuvaloo.SaveStress;

namespace Zuvaloo.Tests.NonVisual;

/// <summary>
/// The kill-during-save soak of Zuvaloo.SaveStress, run briefly: whatever the moment of the kill,
/// the record on disk must load and hold the last reported save or the one being written.
/// ZUVALOO_SOAK_KILLS sets the count here; for a long soak run the program itself:
/// <c>dotnet tests/Zuvaloo.SaveStress/bin/Debug/net10.0/Zuvaloo.SaveStress.dll --kills 5000</c>.
/// </summary>
public sealed class SaveKillTest : CoreStateTest
{
    private const int BriefKills = 80;

    private readonly ITestOutputHelper output;

    public SaveKillTest(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Killing_the_game_during_saves_always_leaves_a_readable_record()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("ZUVALOO_SOAK_KILLS"), out var k) && k > 0 ? k : BriefKills;

        var result = KillSoak.Run(LocateSaveStress(), kills, seed: 20261223);

        output.WriteLine(result.Summary);
        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        // Most kills must land inside the save loop, or the test proves nothing about torn writes.
        Assert.True(result.RunsThatSaved >= kills / 2, $"only {result.RunsThatSaved} of {kills} runs reached a save before the kill");
        Assert.True(result.Saves > kills, $"only {result.Saves} saves in all");
    }

    // The test project builds Zuvaloo.SaveStress beside itself: tests/<project>/bin/<configuration>/<framework>/.
    private static string LocateSaveStress()
    {
        var frameworkDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configurationDir = frameworkDir.Parent!;
        var testsDir = configurationDir.Parent!.Parent!.Parent!;
        var path = Path.Combine(testsDir.FullName, "Zuvaloo.SaveStress", "bin", configurationDir.Name, frameworkDir.Name, "Zuvaloo.SaveStress.dll");
        Assert.True(File.Exists(path), $"Zuvaloo.SaveStress is not built at {path}");
        return path;
    }
}
