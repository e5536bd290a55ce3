using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Demo;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Boot;

/// <summary>Builds the running game on whatever backends a host registered.</summary>
public static class GameBoot
{
    /// <summary>
    /// Creates the world, points the game's services at it and loads the first scene (the loading scene,
    /// whose loader restores the save record), then the game scene, or with <paramref name="demo"/> the demo level (<see cref="DemoScene"/>).
    /// </summary>
    public static World Boot(EngineServices services, bool demo = false, IEventRecorder? events = null)
    {
        var world = new World(services);
        RenderingSetup.Install(world);
        // The audio device's clock (what "is it still playing?" answers) advances with game frames.
        if (world.GetSystem<AudioSystem>() is null) world.AddSystem(new AudioSystem());
        GameContext.Configure(services.Store, services.Clock, services.Log, world, events);
        world.LoadScene("Loading", BuildLoadingScene);
        // The loader keeps itself across scenes, so the save record lives on under the next scene too.
        if (demo) world.LoadScene(DemoScene.SceneName, DemoScene.Build);
        else world.LoadScene(GameScene.SceneName, GameScene.Build);
        return world;
    }

    private static void BuildLoadingScene(Scene scene)
    {
        // The loader restores the save record before anything reads it, and keeps itself across scenes.
        var loader = scene.CreateGameObject("LocalDataLoader");
        loader.AddComponent<LocalDataLoader>();
    }

    /// <summary>
    /// The assets folder: $ZUVALOO_ASSETS, else assets/ beside the program, else the assets/ of the
    /// source tree the program was built in (found by walking up to Zuvaloo.sln).
    /// </summary>
    public static string FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("ZUVALOO_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return Path.GetFullPath(env);
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zuvaloo.sln")))
                return Path.Combine(dir.FullName, "assets");
        return beside;
    }
}
