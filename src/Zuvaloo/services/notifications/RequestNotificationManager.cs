using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Notifications;

/// <summary>Asks the player for the permission to post notifications when the game starts; scheduling goes on whatever the answer.</summary>
public sealed class RequestNotificationManager : Behaviour
{
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    protected override void Start()
    {
        if (GameObject.Parent is null) World.DontDestroyOnLoad(GameObject);
        var service = MobileNotificationManager.Instance.Service;
        if (service.PermissionGranted) return;
        GameContext.Log.Info("Asking for " + PostNotificationsPermission);
        GameContext.Events.Record("notification", "permission-request");
        service.RequestPermission();
    }
}
