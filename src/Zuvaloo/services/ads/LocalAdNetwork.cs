using System.Globalization;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Services.Util;

namespace Zuvaloo.Services.Ads;

/// <summary>
/// Our own advert mediation service, serving house adverts. Loads take <see cref="LoadSeconds"/>
/// of real time and fail when <see cref="LoadsSucceed"/> is off or the device is offline. A shown
/// full-screen advert covers the game, takes every touch and pauses it as a phone's advert would
/// (game time frozen, the application paused until it closes). An interstitial or app-open advert
/// offers its close button after <see cref="CloseDelaySeconds"/>; a rewarded advert counts down
/// <see cref="RewardedSeconds"/> and pays only when the countdown ends. <see cref="Completion"/>
/// decides who closes: null the player, true the advert itself at its end, false the advert after
/// <see cref="EarlyCloseSeconds"/> (the player gave up). Every event is raised on the game's thread.
/// </summary>
public sealed partial class LocalAdNetwork : ManagerBehaviour<LocalAdNetwork>
{
    public const string NetworkName = "Zuvaloo House Ads";

    private readonly Dictionary<AdFormat, Slot> slots = new();
    private readonly Dictionary<string, AdInfo> infoByUnit = new();
    private bool initializing;
    private Slot? showing;
    private double shownFor;
    private bool rewardPaid;
    private float pausedTimeScale = 1f;

    public bool LoadsSucceed { get; set; } = true;
    public bool? Completion { get; set; }
    public double LoadSeconds { get; set; } = 0.5;
    public double CloseDelaySeconds { get; set; } = 2;
    public double RewardedSeconds { get; set; } = 5;
    public double EarlyCloseSeconds { get; set; } = 1;

    public bool IsInitialized { get; private set; }
    public string? SdkKey { get; private set; }
    public string? UserId { get; private set; }

    public event Action? OnSdkInitializedEvent;
    public AdFormatEvents Interstitial { get; } = new();
    public AdFormatEvents Rewarded { get; } = new();
    public AdFormatEvents AppOpen { get; } = new();
    public Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;

    /// <summary>The full-screen advert on screen, if any.</summary>
    public AdFormat? ShowingFormat => showing?.Format;

    /// <summary>Seconds left of the rewarded countdown (0 when none runs).</summary>
    public double RewardSecondsLeft => showing is { Format: AdFormat.Rewarded } ? Math.Max(0, RewardedSeconds - shownFor) : 0;

    public bool BannerVisible => banner?.ActiveSelf == true;

    /// <summary>Loads requested so far, with the real time of each request (back-off tests read it).</summary>
    public List<(AdFormat Format, double Time)> LoadRequests { get; } = new();

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
        var settings = ServiceSettings.Current;
        LoadsSucceed = settings.AdsReady;
        Completion = settings.AdsComplete;
        LoadSeconds = settings.AdLoadSeconds;
        CloseDelaySeconds = settings.InterstitialCloseDelaySeconds;
        RewardedSeconds = settings.RewardedSeconds;
        BuildView();
    }


    public void SetSdkKey(string key) => SdkKey = key;
    public void SetUserId(string id) => UserId = id;

    /// <summary>Initialises on the next frame; a key of the wrong form is reported (never printed) and the house adverts still run.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || initializing) return;
        if (!AdUnitIdForms.IsSdkKey(SdkKey))
            GameContext.Log.Warn("Ads: the SDK key setting (AdsSdkKey) is missing or not 86 letters, digits and hyphens; only house adverts can serve");
        initializing = true;
    }

    public void Load(AdFormat format, string unitId)
    {
        var slot = SlotOf(format);
        if (slot.State == SlotState.Loading || slot.State == SlotState.Ready || showing == slot) return;
        slot.UnitId = unitId;
        slot.State = SlotState.Loading;
        slot.LoadLeft = LoadSeconds;
        LoadRequests.Add((format, World.Time.UnscaledTime));
        Record("load", format, unitId);
    }

    public bool IsReady(AdFormat format, string unitId) =>
        slots.TryGetValue(format, out var slot) && slot.State == SlotState.Ready && slot.UnitId == unitId;

    /// <summary>The last information known for a unit (its loaded or shown advert).</summary>
    public AdInfo? GetAdInfo(string unitId) => infoByUnit.GetValueOrDefault(unitId);

    public void Show(AdFormat format, string unitId, string? placement = null)
    {
        var slot = SlotOf(format);
        var events = EventsOf(format);
        if (slot.State != SlotState.Ready || slot.UnitId != unitId || slot.Info is null)
        {
            events.OnAdDisplayFailedEvent?.Invoke(unitId, new AdErrorInfo(-24, "Ad not ready"), slot.Info);
            return;
        }
        if (showing is not null)
        {
            events.OnAdDisplayFailedEvent?.Invoke(unitId, new AdErrorInfo(-23, "Another advert is showing"), slot.Info);
            return;
        }
        var info = placement is null ? slot.Info : slot.Info with { Placement = placement };
        slot.Info = info;
        slot.State = SlotState.Showing;
        infoByUnit[unitId] = info;
        showing = slot;
        shownFor = 0;
        rewardPaid = false;
        ShowFullScreen(format);
        Record("show", format, unitId);
        events.OnAdDisplayedEvent?.Invoke(unitId, info);
        events.OnAdRevenuePaidEvent?.Invoke(unitId, info);
        // The advert's screen covers the game: the game stops and the application is paused under it.
        pausedTimeScale = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        World.SendApplicationPause(true);
    }

    /// <summary>The player's close button (or the advert closing itself); before a rewarded countdown ends nothing is paid.</summary>
    public void Close()
    {
        if (showing is not { } slot) return;
        var info = slot.Info!;
        var format = slot.Format;
        showing = null;
        slot.State = SlotState.Empty;
        slot.Info = null;
        HideFullScreen();
        World.Time.TimeScale = pausedTimeScale;
        World.SendApplicationPause(false);
        GameContext.Events.Record("ad", "hidden", new JsonObject
        {
            ["format"] = format.ToString(),
            ["unit"] = slot.UnitId,
            ["seconds"] = Math.Round(shownFor, 3),
            ["rewarded"] = rewardPaid,
        });
        EventsOf(format).OnAdHiddenEvent?.Invoke(slot.UnitId, info);
    }

    /// <summary>The player taps the advert itself.</summary>
    public void Click()
    {
        if (showing is not { } slot) return;
        Record("click", slot.Format, slot.UnitId);
        EventsOf(slot.Format).OnAdClickedEvent?.Invoke(slot.UnitId, slot.Info!);
    }

    public void ShowMediationDebugger()
    {
        GameContext.Log.Info("Ads: mediation debugger: initialised " + IsInitialized + ", formats " + string.Join(", ", slots.Values.Select(s => s.Format + " " + s.State)));
        GameContext.Events.Record("ad", "debugger");
    }

    protected override void Update() => Tick(World.Time.UnscaledDeltaTime);

    /// <summary>Advances loads and the advert on screen by real time.</summary>
    public void Tick(double dt)
    {
        if (initializing)
        {
            initializing = false;
            IsInitialized = true;
            GameContext.Events.Record("ad", "initialised");
            OnSdkInitializedEvent?.Invoke();
        }
        foreach (var format in AllFormats)
        {
            if (!slots.TryGetValue(format, out var slot) || slot.State != SlotState.Loading) continue;
            slot.LoadLeft -= dt;
            if (slot.LoadLeft > 0) continue;
            FinishLoad(slot);
        }
        if (showing is not null) TickShowing(dt);
    }

    private static readonly AdFormat[] AllFormats = [AdFormat.AppOpen, AdFormat.Interstitial, AdFormat.Rewarded];

    private void FinishLoad(Slot slot)
    {
        var events = EventsOf(slot.Format);
        string? failure = !IsInitialized ? "The SDK is not initialised"
            : !CheckConnectionHelper.IsConnected ? "No internet connection"
            : !LoadsSucceed ? "No fill"
            : null;
        if (failure is not null)
        {
            slot.State = SlotState.Empty;
            GameContext.Events.Record("ad", "load-failed", new JsonObject { ["format"] = slot.Format.ToString(), ["unit"] = slot.UnitId, ["message"] = failure });
            events.OnAdLoadFailedEvent?.Invoke(slot.UnitId, new AdErrorInfo(204, failure));
            return;
        }
        var info = new AdInfo(slot.UnitId, FormatLabel(slot.Format), NetworkName, "", RevenueOf(slot.Format));
        slot.Info = info;
        slot.State = SlotState.Ready;
        infoByUnit[slot.UnitId] = info;
        Record("loaded", slot.Format, slot.UnitId);
        events.OnAdLoadedEvent?.Invoke(slot.UnitId, info);
    }

    private void TickShowing(double dt)
    {
        var slot = showing!;
        shownFor += dt;
        var rewarded = slot.Format == AdFormat.Rewarded;
        var end = rewarded ? RewardedSeconds : CloseDelaySeconds;
        if (rewarded && !rewardPaid && shownFor >= RewardedSeconds && Completion != false)
        {
            rewardPaid = true;
            Record("reward", slot.Format, slot.UnitId);
            Rewarded.OnAdReceivedRewardEvent?.Invoke(slot.UnitId, slot.Info!);
            if (showing != slot) return;
        }
        UpdateFullScreen(slot.Format, shownFor, end);
        if (Completion == true && shownFor >= end) Close();
        else if (Completion == false && shownFor >= Math.Min(EarlyCloseSeconds, end)) Close();
    }

    /// <summary>The close button works once the advert lets go: at once for a rewarded advert (closing early forfeits the reward), after the delay for the others.</summary>
    public bool CanClose => showing is { } s && (s.Format == AdFormat.Rewarded || shownFor >= CloseDelaySeconds);

    private Slot SlotOf(AdFormat format)
    {
        if (!slots.TryGetValue(format, out var slot)) slots[format] = slot = new Slot(format);
        return slot;
    }

    private AdFormatEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        AdFormat.AppOpen => AppOpen,
        _ => throw new ArgumentOutOfRangeException(nameof(format), "the banner has no full-screen events"),
    };

    public static string FormatLabel(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        _ => "APPOPEN",
    };

    private static double RevenueOf(AdFormat format) => format switch
    {
        AdFormat.Banner => 0.0002,
        AdFormat.Interstitial => 0.004,
        AdFormat.Rewarded => 0.012,
        _ => 0.003,
    };

    private static void Record(string what, AdFormat format, string unit) =>
        GameContext.Events.Record("ad", what, new JsonObject { ["format"] = format.ToString(), ["unit"] = unit });

    private static string Seconds(double s) => Math.Ceiling(s).ToString(CultureInfo.InvariantCulture);

    private enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    private sealed class Slot(AdFormat format)
    {
        public AdFormat Format { get; } = format;
        public SlotState State { get; set; }
        public string UnitId { get; set; } = "";
        public double LoadLeft { get; set; }
        public AdInfo? Info { get; set; }
    }
}
