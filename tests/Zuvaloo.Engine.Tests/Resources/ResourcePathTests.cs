/*
 * Checks which paths ResourceManager reads, using real files in a temporary folder. The
 * constructor puts one level inside the assets folder and files with other numbers outside it, so
 * the text returned tells which file was read. xUnit creates and disposes an instance for each
 * test case, so links made by one test never reach another.
 */
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Resources;

namespace Zuvaloo.Engine.Tests.Resources;

/// <summary>Resource paths resolve inside the assets folder and nowhere else.</summary>
public sealed class ResourcePathTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("zuvaloo-res-").FullName;
    private readonly string assets;

    public ResourcePathTests()
    {
        assets = Path.Combine(top, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Level"));
        File.WriteAllText(Path.Combine(assets, "Level", "Level_1.json"), "{\"n\":1}");
        File.WriteAllText(Path.Combine(top, "secret.json"), "{\"n\":2}");
        Directory.CreateDirectory(Path.Combine(top, "outside"));
        File.WriteAllText(Path.Combine(top, "outside", "Level_9.json"), "{\"n\":9}");
    }

    public void Dispose() => Directory.Delete(top, recursive: true);

    /// <summary>
    /// Made on demand rather than in the constructor, so a test can add links or choose another
    /// root first.
    /// </summary>
    private ResourceManager Resources(string? root = null) => new(root ?? assets, new FakeImages(), new SilentAudioDevice());

    [Theory]
    [InlineData("Level/Level_1", true)]
    [InlineData("Level/../Level/Level_1", true)]
    [InlineData("../secret", false)]
    [InlineData("Level/../../secret", false)]
    [InlineData("../assets/../secret", false)]
    [InlineData("/etc/hostname", false)]
    [InlineData("Level\\..\\..\\secret", false)]
    [InlineData("Level/Level_1\0", false)]
    [InlineData("", false)]
    public void OnlyPathsInsideTheAssetsFolderAreRead(string path, bool readable)
    {
        // A refused path gives null, not an exception, even when it is empty or contains a NUL
        // character.
        var text = Resources().LoadText(path);
        Assert.Equal(readable ? "{\"n\":1}" : null, text);
    }

    [Theory]
    [InlineData("/")]
    [InlineData("/./")]
    [InlineData("/Level/..")]
    public void ARootWrittenWithATrailingSeparatorStillResolves(string suffix)
    {
        var res = Resources(assets + suffix);
        // Root is reported in normal form: "assets/Level/.." comes back as plain "assets".
        Assert.Equal(assets, res.Root);
        Assert.Equal("{\"n\":1}", res.LoadText("Level/Level_1"));
        Assert.Null(res.LoadText("../secret"));
    }

    [Fact]
    public void ALinkLeadingOutOfTheAssetsFolderIsNotFollowed()
    {
        // The link's own path lies inside the assets folder, so only resolving its target shows
        // that it leads out. Creating links needs an account that the system allows to do so.
        File.CreateSymbolicLink(Path.Combine(assets, "Level", "Level_2.json"), Path.Combine(top, "secret.json"));
        Directory.CreateSymbolicLink(Path.Combine(assets, "Mods"), Path.Combine(top, "outside"));
        Directory.CreateSymbolicLink(Path.Combine(assets, "Again"), Path.Combine(assets, "Level"));
        var res = Resources();

        Assert.Null(res.LoadText("Level/Level_2"));
        Assert.False(res.Exists("Level/Level_2", ".json"));
        // Here the link is a folder above the file, so checking only the last part of the path
        // would miss it.
        Assert.Null(res.LoadText("Mods/Level_9"));
        // A link that stays inside is harmless.
        Assert.Equal("{\"n\":1}", res.LoadText("Again/Level_1"));
    }
}
