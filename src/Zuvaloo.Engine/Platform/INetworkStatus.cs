namespace Zuvaloo.Engine;

/// <summary>Internet reachability as the platform reports it.</summary>
public interface INetworkStatus
{
    bool IsOnline { get; }
}

/// <summary>A reachability switch for tests and the --offline option.</summary>
public sealed class FixedNetworkStatus : INetworkStatus
{
    public FixedNetworkStatus(bool online) => IsOnline = online;
    public bool IsOnline { get; set; }
}
