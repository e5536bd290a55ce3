using Zuvaloo.Core;

namespace Zuvaloo.Services.Notifications;

/// <summary>A thin layer over the local notification service.</summary>
public sealed class MobileNotificationManager : Singleton<MobileNotificationManager>, IMobileNotification
{
    private LocalNotificationService? service;

    /// <summary>The service behind it; made for the session's data folder on first use.</summary>
    public LocalNotificationService Service
    {
        get => service ??= new LocalNotificationService(GameContext.DataDir);
        set => service = value;
    }

    public void RegisterDefaultAndroidNotification(NotificationChanel chanel) => Service.RegisterChannel(chanel);

    public void FireAndroidNotification(NotificationContent content, string chanelId) => Service.Schedule(content, chanelId);

    public void CancelAllScheduleNotification() => Service.CancelScheduled();

    public void CancelAllNotification() => Service.CancelAll();

    public void CancelDisplayedNotification() => Service.CancelDisplayed();
}
