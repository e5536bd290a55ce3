namespace Zuvaloo.Core;

/// <summary>Internet reachability as the platform reports it; without a world the device counts as offline.</summary>
public static class CheckConnectionHelper
{
    public static bool IsConnected => GameContext.HasWorld && GameContext.World.Services.Network.IsOnline;
}
