/*
 * Covers what the installed services keep to over their lifetime: one instance of each across
 * scene loads and repeated installs, settings merged from several layers, identifier forms, and
 * idle frames without allocations. The lifetime and allocation tests run on the world that
 * ServiceTest builds, while the settings tests call ServiceSettings.Load with their own inputs.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.RemoteConfig;

namespace Zuvaloo.Tests.Services;

public sealed class ServiceLifetimeTests : ServiceTest
{
    [Fact]
    public void The_services_survive_a_scene_load_and_a_second_instance_removes_itself()
    {
        Install();
        var ads = Manager;
        World.LoadScene("Game");
        World.StepFrame(Frame);
        Assert.Same(ads, AdsManager.Instance);
        Assert.Equal(LifeStage.Started, ads.Stage);
        // The adverts manager sits in the persistent scene, which is why loading "Game" did not
        // destroy it.
        Assert.Same(World.PersistentScene, ads.GameObject.Scene);

        // Duplicates on objects of their own must be gone after one frame, and the first manager
        // must remain the instance.
        var second = World.CreateGameObject("AnotherAds").AddComponent<AdsManager>();
        var secondConfig = World.CreateGameObject("AnotherConfig").AddComponent<RemoteConfigManager>();
        World.StepFrame(Frame);
        Assert.Equal(LifeStage.Destroyed, second.Stage);
        Assert.Equal(LifeStage.Destroyed, secondConfig.Stage);
        Assert.Same(ads, AdsManager.Instance);

        // A spare pair of components is placed in the scene and the services are installed again
        // over the running ones. After one frame a single component of each kind may remain.
        var spareStudio = World.CreateGameObject("SpareStudio");
        spareStudio.AddComponent<MediationController>();
        spareStudio.AddComponent<Quillworks_Lib>();
        GameServices.Install(World.ActiveScene, Settings);
        World.StepFrame(Frame);
        Assert.Single(World.Components.OfType<MediationController>());
        Assert.Single(World.Components.OfType<Quillworks_Lib>());
        Assert.Single(World.Components.OfType<AnalyticsLogManager>());
        Assert.Single(World.Components.OfType<LocalAdNetwork>());
    }

    [Fact]
    public void Settings_come_in_layers_and_the_key_is_never_logged()
    {
        // 80 letters, a hyphen and five digits make 86 characters, the same length as the key in
        // the shared test settings.
        var key = new string('A', 80) + "-12345";
        // The data folder layer overrides the shipped package name. Its "slow" is not a number, so
        // AdLoadSeconds must stay at 0.5 and a warning must name the key.
        File.WriteAllText(Path.Combine(DataDir, ServiceSettings.DataFileName), """{"PackageName": "com.local.override", "AdLoadSeconds": "slow"}""");
        var env = new Dictionary<string, string> { ["ZUVALOO_ADS_SDK_KEY"] = key, ["ZUVALOO_ADS_READY"] = "false", ["ZUVALOO_CURRENT"] = "{}" };
        // Layers in rising order: shipped text, file in the data folder, then environment lookup.
        // BannerAdUnitId appears only in the first, so it must come through unchanged.
        var settings = ServiceSettings.Load("""{"PackageName": "com.shipped", "BannerAdUnitId": "0123456789abcdef"}""", DataDir, n => env.GetValueOrDefault(n));
        // Has to run before the log is searched for the key, since the summary is where it could
        // show up.
        settings.LogSummary();

        Assert.Equal("com.local.override", settings.PackageName);
        Assert.Equal("0123456789abcdef", settings.BannerAdUnitId);
        Assert.Equal(key, settings.AdsSdkKey);
        Assert.False(settings.AdsReady);
        Assert.Equal(0.5, settings.AdLoadSeconds);
        Assert.Contains(Log.At("warn"), l => l.Contains("\"AdLoadSeconds\" a value of the wrong kind", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains(key, StringComparison.Ordinal));
        Assert.True(AdUnitIdForms.IsSdkKey(key));
    }

    /// <summary>
    /// The accepted form has 16 characters in lower case; the second row fails by its capitals and
    /// the third by having only 15.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789ABCDEF", false)]
    [InlineData("0123456789abcde", false)]
    public void Unit_identifiers_have_their_form(string id, bool valid) => Assert.Equal(valid, AdUnitIdForms.IsUnitId(id));

    [Fact]
    public void The_shipped_settings_have_the_forms_of_the_account()
    {
        var root = Zuvaloo.Boot.GameBoot.FindAssetsRoot();
        // With no data folder and a lookup that finds nothing, only the shipped file decides the
        // values.
        var settings = ServiceSettings.Load(File.ReadAllText(Path.Combine(root, ServiceSettings.AssetPath + ".json")), null, _ => null);
        Assert.True(AdUnitIdForms.IsUnitId(settings.BannerAdUnitId));
        Assert.True(AdUnitIdForms.IsUnitId(settings.InterstitialAdUnitId));
        Assert.True(AdUnitIdForms.IsUnitId(settings.RewardedAdUnitId));
        Assert.True(AdUnitIdForms.IsPublisherUnitId(settings.AppOpenAdUnitId));
        Assert.Equal("", settings.AdsSdkKey);
        Assert.NotEqual("", settings.PackageName);
    }
}

/// <summary>
/// Calls Tick and Drain directly instead of stepping the world, so that only these two are
/// measured.
/// </summary>
public sealed class ServiceFrameTests : ServiceTest
{
    [Fact]
    public void An_idle_frame_of_the_advert_network_and_the_dispatcher_allocates_nothing()
    {
        Install();
        Manager.ShowBannerAds();
        // Ten warm-up rounds let one-time allocations happen before the measurement starts.
        for (var i = 0; i < 10; i++)
        {
            Ads.Tick(Frame);
            MainThreadDispatcher.Instance!.Drain();
        }
        Allocations.AssertNone(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                Ads.Tick(Frame);
                MainThreadDispatcher.Instance!.Drain();
            }
        });
    }
}
