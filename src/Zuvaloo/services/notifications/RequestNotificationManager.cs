using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Notifications;

/// <summary>Asks the player for the permission to post notifications when the game starts; scheduling goes on whatever the answer.</summary>
public sealed class RequestNotificationManager : ManagerBehaviour<RequestNotificationManager>
{
    public const string PostNotificationsPermission = "android.permission.POST_NOTIFICATIONS";

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
    }


    protected override void Start()
    {
        if (Instance != this) return;
        var service = MobileNotificationManager.Instance.Service;
        if (service.PermissionGranted) return;
        GameContext.Log.Info("Asking for " + PostNotificationsPermission);
        GameContext.Events.Record("notification", "permission-request");
        service.RequestPermission();
    }
}
