using System.Globalization;
using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Demo;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services;

namespace Zuvaloo.Boot;

/// <summary>Builds the running game on whatever backends a host registered.</summary>
public static class GameBoot
{
    /// <summary>
    /// Creates the world, points the game's services at it and loads the first scene (the loading scene,
    /// whose loader restores the save record), then the game scene, or with <paramref name="demo"/> the demo level (<see cref="DemoScene"/>).
    /// </summary>
    public static World Boot(EngineServices services, bool demo = false, IEventRecorder? events = null, string? dataDir = null)
    {
        // Numbers and dates the game writes or sends must not depend on the device's language (a decimal comma).
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        var world = new World(services);
        GameContext.Configure(services.Store, services.Clock, services.Log, world, events, dataDir);
        // Read before any scene so a bad configuration file stops the start with its name and field.
        GameContext.Config = ConfigAssets.Load(world.Resources);
        // The loader keeps itself across scenes, so the save record lives on under the next scene too.
        if (demo)
        {
            world.LoadScene(LoadingSceneName, BuildServices);
            world.LoadScene(DemoScene.SceneName, DemoScene.Build);
            return world;
        }
        world.LoadScene(LoadingSceneName, BuildLoadingScene);
        return world;
    }

    public const string LoadingSceneName = "Loading";

    /// <summary>
    /// The loading scene: the services, the screens (only the loading screen's pictures are needed for
    /// its first frame), and <see cref="LoadSceneManager"/>, which opens the loading screen.
    /// </summary>
    private static void BuildLoadingScene(Scene scene)
    {
        BuildServices(scene);
        UI.GameScreens.Ensure(scene);
        var manager = scene.CreateGameObject("LoadSceneManager").AddComponent<LoadSceneManager>();
        manager.shopItemParamList = GameContext.Config.ShopItemParamList;
    }

    private static void BuildServices(Scene scene)
    {
        // The loader restores the save record before anything reads it, and keeps itself across scenes.
        var loader = scene.CreateGameObject("LocalDataLoader");
        loader.AddComponent<LocalDataLoader>();
        // Adverts, remote configuration, analytics, reminders and the store live from here to the end of the run.
        GameServices.Install(scene);
    }

    /// <summary>
    /// The assets folder: $ZUVALOO_ASSETS, else assets/ beside the program (where build and publish
    /// put it), else the assets/ of the source tree the program was built in (found by walking up to
    /// Zuvaloo.sln). Null <see cref="AssetsLocation.Root"/> when none of them exists.
    /// </summary>
    public static AssetsLocation LocateAssets()
    {
        var searched = new List<string>(3);
        var env = Environment.GetEnvironmentVariable("ZUVALOO_ASSETS");
        if (!string.IsNullOrEmpty(env))
        {
            var full = Path.GetFullPath(env);
            if (Directory.Exists(full)) return new AssetsLocation(full, searched);
            searched.Add(full + " ($ZUVALOO_ASSETS)");
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return new AssetsLocation(beside, searched);
        searched.Add(beside);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Zuvaloo.sln"))) continue;
            var tree = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(tree)) return new AssetsLocation(tree, searched);
            searched.Add(tree);
            break;
        }
        return new AssetsLocation(null, searched);
    }

    /// <summary>The assets folder <see cref="LocateAssets"/> finds, else where it would be beside the program.</summary>
    public static string FindAssetsRoot() => LocateAssets().Root ?? Path.Combine(AppContext.BaseDirectory, "assets");
}

/// <summary>Where the assets folder was found (<see cref="Root"/>), or every place looked in when it was not.</summary>
public sealed record AssetsLocation(string? Root, IReadOnlyList<string> Searched)
{
    /// <summary>One line for a person: the places looked in.</summary>
    public string Describe() =>
        $"no assets folder found (looked in {string.Join(", ", Searched)}); keep the assets folder beside the program or set ZUVALOO_ASSETS";
}
