namespace Zuvaloo.Services.RemoteConfig;

/// <summary>How the last fetch ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>One fetched value: absent, or its JSON text with the number or switch it reads as.</summary>
public readonly record struct ConfigValue(bool HasValue, string Text, double? Number, bool? Switch)
{
    public static readonly ConfigValue Missing = new(false, "", null, null);
}

/// <summary>The remote configuration service: fetch, then activate, then read values by key.</summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches anew (no cache with an expiration of zero); the task fails when the source cannot be read.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Makes the fetched values the ones <see cref="GetValue"/> reads; true when something changed.</summary>
    Task<bool> ActivateAsync();

    ConfigValue GetValue(string key);
}
