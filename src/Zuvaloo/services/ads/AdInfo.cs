namespace Zuvaloo.Services.Ads;

/// <summary>The four advert formats of the mediation service.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}

/// <summary>What the mediation service tells about one advert.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);

/// <summary>Why a load or a show failed; the message may be absent.</summary>
public sealed record AdErrorInfo(int Code, string? Message);

/// <summary>The events of one full-screen format, as the mediation service raises them (on the game's thread).</summary>
public sealed class AdFormatEvents
{
    public Action<string, AdInfo>? OnAdLoadedEvent;
    public Action<string, AdErrorInfo>? OnAdLoadFailedEvent;
    public Action<string, AdInfo>? OnAdDisplayedEvent;
    public Action<string, AdErrorInfo, AdInfo?>? OnAdDisplayFailedEvent;
    public Action<string, AdInfo>? OnAdClickedEvent;
    public Action<string, AdInfo>? OnAdHiddenEvent;
    public Action<string, AdInfo>? OnAdRevenuePaidEvent;

    /// <summary>Rewarded format only: the advert was watched to the end.</summary>
    public Action<string, AdInfo>? OnAdReceivedRewardEvent;
}
