using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Core;

namespace Zuvaloo.Tests.SceneTests;

/// <summary>A session owns the game's statics: the next one in the same process starts from its own data.</summary>
public sealed class SessionStateTests : IDisposable
{
    private readonly List<string> dirs = new();

    public void Dispose()
    {
        foreach (var d in dirs)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private GameSession Start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zv-session-" + Guid.NewGuid().ToString("N"));
        dirs.Add(dir);
        return GameSession.Create(new GameSessionOptions(dir) { Seed = 1, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the first session is still open when the second starts
    public void A_second_session_on_a_fresh_data_folder_does_not_inherit_the_first_ones_coins(bool disposeFirst)
    {
        var first = Start();
        first.Driver.SetSaveFields(new JsonObject { ["CoinArchived"] = 500 });
        CacheGameStateData.Instance.CacheArchivedCoin = 7;
        first.Driver.StepFrames(2);
        first.Quit();
        if (disposeFirst) first.Dispose();

        using var second = Start();
        second.Driver.StepFrames(1);

        Assert.Equal(0, UserLocalData.Instance.CoinArchived);
        Assert.Equal(0, (int)second.Driver.State()["save"]!["CoinArchived"]!);
        Assert.Equal(0, CacheGameStateData.Instance.CacheArchivedCoin);
        Assert.True(UserLocalData.Instance.FirstTimePlayGame);
        Assert.Same(second.World, GameContext.World);
        if (!disposeFirst)
        {
            // The older session ending late leaves the newer one's state alone.
            first.Dispose();
            Assert.Same(second.World, GameContext.World);
            Assert.Same(second.Events, GameContext.Events);
        }
    }

    [Fact]
    public void Ending_a_session_clears_the_save_record_the_bus_the_managers_and_the_context()
    {
        var session = Start();
        session.Driver.SetSaveFields(new JsonObject { ["CoinArchived"] = 500 });
        var record = UserLocalData.Instance;
        var bus = Observer.Instance;
        Observer.Instance.AddObserver("AnySignal", new CallBackObserver(this, "Listen", _ => { }));
        Assert.NotNull(LocalDataLoader.Instance);

        session.Dispose();

        Assert.NotSame(record, UserLocalData.Instance);
        Assert.NotSame(bus, Observer.Instance);
        Assert.Empty(Observer.Instance.dictObserver);
        Assert.Null(LocalDataLoader.Instance);
        Assert.False(GameContext.HasWorld);
        Assert.False(GameContext.Events.IsRecording);
        Assert.Null(GameStatics.Owner);
    }

    /// <summary>
    /// Every mutable static of the game goes through the registry: a plain static field or settable
    /// static property outside it would outlive a session, so one is a failure here, named.
    /// </summary>
    [Fact]
    public void The_game_keeps_no_mutable_static_outside_the_registry()
    {
        var owners = new HashSet<Type> { typeof(Singleton<>), typeof(ManagerBehaviour<>), typeof(GameContext), typeof(GameStatics) };
        var offenders = new List<string>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue; // lambda caches
            var definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
            if (owners.Contains(definition)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                offenders.Add($"{type.FullName}.{f.Name}");
            }
        }
        Assert.True(offenders.Count == 0, "mutable statics outside the registry: " + string.Join(", ", offenders));
    }
}
