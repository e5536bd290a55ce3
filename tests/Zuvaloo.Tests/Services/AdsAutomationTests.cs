/*
 * Exercises the local advert network and the analytics log of a booted session, mostly as a script
 * would: Ask sends one JSON line to AutomationServer and parses the reply. Adverts load, play and
 * close in game time, so each step command must be long enough for what the next check expects.
 * Results are read from the service singletons, the session's event list and the log file in the
 * data folder.
 */
using System.Text.Json.Nodes;
using Zuvaloo.Automation;
using Zuvaloo.Boot;
using Zuvaloo.Core;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;

namespace Zuvaloo.Tests.Services;

public sealed class AdsAutomationTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "zv-ads-" + Guid.NewGuid().ToString("N"));
    private readonly GameSession session;
    private readonly AutomationServer server;

    public AdsAutomationTests()
    {
        // These instances are static and outlive a test, so they are cleared before Create to keep
        // an earlier test's save, run state and observers out of this session.
        UserLocalData.Instance = null!;
        CacheGameStateData.Instance = null!;
        Observer.Instance = null!;
        session = GameSession.Create(new GameSessionOptions(dataDir) { Seed = 1, Now = new DateTime(2026, 12, 24, 9, 0, 0) });
        server = new AutomationServer(session.Driver);
    }

    /// <summary>
    /// The session ends first because it writes its analytics file into the folder deleted next.
    /// </summary>
    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private JsonObject Ask(string line) => JsonNode.Parse(server.Handle(line))!.AsObject();

    private List<GameEvent> Events(string type, string name) =>
        session.Events.Since(0).Where(e => e.Type == type && e.Name == name).ToList();

    [Fact]
    public void The_boot_installs_the_services_and_the_ads_command_drives_the_local_network()
    {
        Assert.NotNull(AdsManager.Instance);
        Assert.Same(session.World, LocalAdNetwork.Instance!.World);
        Ask("""{"cmd":"step","seconds":1}""");
        Assert.True(Quillworks_Lib.Instance!.controller!.IsRewardedAdReady());

        Assert.True((bool)Ask("""{"cmd":"ads","complete":true}""")["ok"]!);
        var paid = 0;
        // The callback is the reward, so paid counts how often one was granted: once for the
        // advert watched to its end, and not again for the one closed early.
        AdsManager.Instance!.ShowReward(() => paid++);
        Ask("""{"cmd":"step","seconds":6}""");
        Assert.Equal(1, paid);
        Assert.Null(LocalAdNetwork.Instance.ShowingFormat);

        Ask("""{"cmd":"ads","ready":false,"complete":false}""");
        Assert.False(LocalAdNetwork.Instance.LoadsSucceed);
        AdsManager.Instance.ShowReward(() => paid++); // the advert loaded before still shows, and is closed early
        Ask("""{"cmd":"step","seconds":2}""");
        Assert.Equal(1, paid);
        Assert.NotEmpty(Events("ad", "load-failed"));
        Assert.False(Quillworks_Lib.Instance.controller.IsRewardedAdReady());
    }

    [Fact]
    public void A_script_closes_an_advert_by_tapping_its_close_button()
    {
        Ask("""{"cmd":"step","seconds":1}""");
        var paid = 0;
        AdsManager.Instance!.ShowReward(() => paid++);
        // No ads command is sent here, so the advert is still open and the tap has to close it.
        // After 5.5 s of watching, closing it still pays the reward.
        Ask("""{"cmd":"step","seconds":5.5}""");
        var answer = Ask("""{"cmd":"tap","target":"FullScreen/CloseBtn"}""");
        Assert.True((bool)answer["ok"]!, answer.ToJsonString());
        Assert.Equal(1, paid);
        Assert.Null(LocalAdNetwork.Instance!.ShowingFormat);
    }

    [Fact]
    public void Analytics_events_reach_the_file_in_the_data_folder_and_the_event_list()
    {
        var before = Events("analytics", "open_app").Count(); // the game scene logs one at its start
        AnalyticsLogManager.Instance!.LogOpenApp();
        Assert.Equal(before + 1, Events("analytics", "open_app").Count());
        // Read while the session is still running, so the entry must reach the disk when it is
        // logged and not at shutdown.
        var lines = File.ReadAllLines(Path.Combine(dataDir, LocalAnalyticsService.FileName));
        Assert.Contains(lines, l => l.Contains("\"name\":\"open_app\"", StringComparison.Ordinal));
    }
}
