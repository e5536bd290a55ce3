/*
 * Drives a `LocalDataLoader` inside a headless world and watches what it does to the in-memory
 * store and the log. The base class resets the static state and creates store, clock and log
 * before this constructor runs, which is why the world can be built on them here. Saves are
 * counted by flushes of the store.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Tests.NonVisual;

public sealed class LocalDataLoaderTests : CoreStateTest
{
    private readonly World world;

    public LocalDataLoaderTests()
    {
        world = new World(HeadlessServices.Create(Store, Clock, Log));
        // Set to a value other than 60, so the first test can tell that the loader itself changed
        // it.
        world.Time.TargetFrameRate = 30;
    }

    private LocalDataLoader AddLoader(string name = "LocalDataLoader") =>
        world.CreateGameObject(name).AddComponent<LocalDataLoader>();

    [Fact]
    public void Creating_the_loader_sets_the_frame_rate_keeps_its_object_and_loads_the_record()
    {
        // The record must be in the store before the component is added: the checks that follow
        // run without a frame step, so loading happens during `AddComponent`.
        Store.SetString("LD-UserLocalData", "{\"CoinArchived\":42}");

        var loader = AddLoader();

        Assert.Equal(60, world.Time.TargetFrameRate);
        Assert.Same(world.PersistentScene, loader.GameObject.Scene);
        Assert.Equal(42, UserLocalData.Instance.CoinArchived);
        Assert.False(UserLocalData.Instance.FirstTimePlayGame);

        // Loading another scene and stepping a frame shows that the loader outlives the scene
        // change.
        world.LoadScene("Game");
        world.StepFrame(1f / 60);
        Assert.Equal(LifeStage.Started, loader.Stage);
    }

    public static TheoryData<string, int> AppEvents => new()
    {
        { "pause", 1 },
        { "resume", 0 },
        { "focus-lost", 1 },
        { "focus", 0 },
        { "quit", 1 },
    };

    [Theory]
    [MemberData(nameof(AppEvents))]
    public void Pause_focus_loss_and_quit_each_save_once_and_coming_back_saves_nothing(string appEvent, int saves)
    {
        AddLoader();
        world.StepFrame(1f / 60);
        UserLocalData.Instance.CoinArchived = 321;
        // Counting from here leaves out any flush made while the loader was starting.
        var flushesBefore = Store.FlushCount;

        switch (appEvent)
        {
            case "pause": world.SendApplicationPause(true); break;
            case "resume": world.SendApplicationPause(false); break;
            case "focus-lost": world.SendApplicationFocus(false); break;
            case "focus": world.SendApplicationFocus(true); break;
            case "quit": world.SendApplicationQuit(); break;
        }

        Assert.Equal(saves, Store.FlushCount - flushesBefore);
        Assert.Equal(saves, Log.At("info").Count(l => l.StartsWith("Save LD-UserLocalData: {", StringComparison.Ordinal)));
        if (saves > 0) Assert.Contains("\"CoinArchived\":321,", Store.GetString("LD-UserLocalData"), StringComparison.Ordinal);
        else Assert.False(Store.HasKey("LD-UserLocalData"));
    }

    [Fact]
    public void A_second_loader_removes_itself_without_reloading_over_the_live_record()
    {
        AddLoader();
        world.StepFrame(1f / 60);
        UserLocalData.Instance.CoinArchived = 99; // changed in memory, not yet saved
        var live = UserLocalData.Instance;

        var second = AddLoader("LocalDataLoader (2)");
        world.StepFrame(1f / 60);

        Assert.Same(live, UserLocalData.Instance);
        Assert.Equal(LifeStage.Destroyed, second.Stage);
        // One flush in total means that a single loader answers the pause, and that neither
        // loading nor removing the second one wrote to the store.
        world.SendApplicationPause(true);
        Assert.Equal(1, Store.FlushCount);
    }
}
