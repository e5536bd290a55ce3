/*
 * Builds the resources, skeleton data and world that the animation tests share, with fake images
 * and silent audio in place of real devices.
 */
using System.Runtime.CompilerServices;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Logging;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Resources;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Animation;

/// <summary>Headless services over the fixture assets beside this file.</summary>
internal static class AnimationTestHost
{
    public static string AssetsRoot { get; } = Locate();

    /// <summary>
    /// A new manager per call, so tests share loaded data just when they pass the same manager
    /// along.
    /// </summary>
    public static ResourceManager NewResources() => new(AssetsRoot, new FakeImages(), new SilentAudioDevice());

    public static SkeletonData LoadTester(ResourceManager? resources = null) =>
        SkeletonData.Load(resources ?? NewResources(), "Skeleton/Tester") ?? throw new InvalidOperationException("fixture missing");

    public static World NewWorld(RecordingGameLog? log = null) =>
        new(TestServices.Create(images: new FakeImages(), log: log, assetsRoot: AssetsRoot, seed: 1));

    /// <summary>
    /// The compiler fills in the path of this source file, so the source tree must still be there
    /// when the tests run.
    /// </summary>
    private static string Locate([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Assets");
}

/// <summary>An alpha target that remembers what a clip wrote.</summary>
internal sealed class FadeProbe : Component, IAlphaTarget
{
    /// <summary>
    /// Starts opaque, so a fade written by a clip shows as a lower value.
    /// </summary>
    public float Alpha { get; set; } = 1f;
}
