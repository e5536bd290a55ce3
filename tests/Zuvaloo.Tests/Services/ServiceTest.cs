using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Audio;
using Zuvaloo.Engine.Hosting;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.RemoteConfig;
using Zuvaloo.Tests.NonVisual;

namespace Zuvaloo.Tests.Services;

/// <summary>Records what the game reports, in order.</summary>
public sealed class ListRecorder : IEventRecorder
{
    public List<(string Type, string Name, JsonObject? Data)> Events { get; } = new();

    public void Record(string type, string name, JsonObject? data = null) => Events.Add((type, name, data));

    /// <summary>The analytics events of one name, each as its parameters.</summary>
    public List<JsonObject> Analytics(string name) =>
        Events.Where(e => e.Type == "analytics" && e.Name == name).Select(e => e.Data ?? new JsonObject()).ToList();

    /// <summary>The single parameter values of the events of one name, in order, as text.</summary>
    public List<string> Values(string name, string parameter) =>
        Analytics(name).Where(d => d.ContainsKey(parameter)).Select(d => d[parameter]!.ToJsonString().Trim('"')).ToList();
}

/// <summary>
/// A world with the platform services installed in its first scene, online, a temporary data
/// folder and settings of the right forms. Frames are stepped by the test.
/// </summary>
public abstract class ServiceTest : CoreStateTest, IDisposable
{
    public const float Frame = 1f / 60f;

    protected ServiceTest()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "zv-svc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Network = new FixedNetworkStatus(true);
        Input = new ScriptedInputSource();
        World = new World(EngineServices.On(HostBackends.Headless(540, 960) with { Input = Input }) with
        {
            Clock = Clock,
            Store = Store,
            Network = Network,
            Log = Log,
            Random = new Random(7),
            AssetsRoot = DataDir,
        });
        GameContext.Configure(Store, Clock, Log, World, Recorder, DataDir);
        Settings = new ServiceSettings
        {
            AdsSdkKey = new string('k', 40) + "-" + new string('9', 45),
            BannerAdUnitId = "0123456789abcdef",
            InterstitialAdUnitId = "fedcba9876543210",
            RewardedAdUnitId = "00112233aabbccdd",
            AppOpenAdUnitId = "ca-app-pub-1234567890123456/1234567890",
            PackageName = "com.quillworks.zuvaloo",
            AdLoadSeconds = 0.5,
            RewardedSeconds = 5,
            InterstitialCloseDelaySeconds = 2,
        };
    }

    protected string DataDir { get; }
    protected FixedNetworkStatus Network { get; }
    protected ScriptedInputSource Input { get; }
    protected World World { get; }
    protected ListRecorder Recorder { get; } = new();
    protected ServiceSettings Settings { get; }

    protected LocalAdNetwork Ads => LocalAdNetwork.Instance!;
    protected AdsManager Manager => AdsManager.Instance!;
    protected MediationController Controller => Quillworks_Lib.Instance!.controller!;
    protected AnalyticsLogManager AnalyticsLog => AnalyticsLogManager.Instance!;

    /// <summary>Installs the services, waits for the remote configuration to settle and the first adverts to load.</summary>
    protected void Install(bool waitForAds = true)
    {
        GameServices.Install(World.ActiveScene, Settings);
        SettleRemoteConfig();
        if (waitForAds) Step(1.0);
    }

    /// <summary>Waits for the background part of the fetch; its result waits for the next frame.</summary>
    protected static void WaitForFetch() =>
        Assert.True(RemoteConfigManager.Instance!.FetchTask.Wait(TimeSpan.FromSeconds(30)), "the remote configuration fetch did not end");

    protected void SettleRemoteConfig()
    {
        var manager = RemoteConfigManager.Instance!;
        WaitForFetch();
        for (var i = 0; i < 10 && !manager.IsCompletedCompletedFetch; i++) World.StepFrame(Frame);
        Assert.True(manager.IsCompletedCompletedFetch);
    }

    protected void Step(double seconds)
    {
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++) World.StepFrame(Frame);
    }

    protected void WriteRemoteConfig(string json) => File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), json);

    /// <summary>A test's own clean-up, before the shared one.</summary>
    protected virtual void Cleanup()
    {
    }

    public new void Dispose()
    {
        Cleanup();
        RemoteConfigManager.Instance?.FetchTask.Wait(TimeSpan.FromSeconds(30));
        MainThreadDispatcher.Instance?.Drain();
        base.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
