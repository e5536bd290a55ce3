using Zuvaloo.Core;
using Zuvaloo.UI;

namespace Zuvaloo.Services.Util;

/// <summary>The online test and the no-connection popup.</summary>
public static class CheckConnectionHelper
{
    /// <summary>True unless the platform reports the internet as not reachable.</summary>
    public static bool IsConnected => !GameContext.HasWorld || GameContext.World.Services.Network.IsOnline;

    /// <summary>Offline: opens the connection popup over whatever shows. Returns whether the device is online.</summary>
    public static bool CheckIfOpenConnectionPopup()
    {
        if (!IsConnected) UIManager.Instance?.OpenScreenByName(ConstUIScreenName.InternetConnectionPopupName);
        return IsConnected;
    }
}
