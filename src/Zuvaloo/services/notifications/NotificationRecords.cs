namespace Zuvaloo.Services.Notifications;

/// <summary>One reminder of the fixed list.</summary>
public sealed record MobileNotificationRecord(int Id, string Title, string Content, string SmallIconId, string LargeIconId);

/// <summary>Importance levels of a notification channel.</summary>
public enum NotificationImportance
{
    None = 0,
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A notification channel.</summary>
public sealed record NotificationChanel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>A colour as red, green, blue and alpha.</summary>
public readonly record struct NotificationColor(float R, float G, float B, float A);

/// <summary>What one scheduled notification shows, and when.</summary>
public sealed class NotificationContent
{
    public NotificationContent(string title, string content, DateTime fireTime, NotificationColor color, string smallIcon, string largeIcon)
    {
        Title = title;
        Content = content;
        FireTime = fireTime;
        Color = color;
        SmallIcon = smallIcon;
        LargeIcon = largeIcon;
    }

    public string Title { get; }
    public string Content { get; }
    public string SmallIcon { get; }
    public string LargeIcon { get; }
    public DateTime FireTime { get; }
    public NotificationColor Color { get; }
}

/// <summary>The platform's local notifications as the game uses them.</summary>
public interface IMobileNotification
{
    void RegisterDefaultAndroidNotification(NotificationChanel chanel);
    void FireAndroidNotification(NotificationContent content, string chanelId);
    void CancelAllScheduleNotification();
    void CancelAllNotification();
    void CancelDisplayedNotification();
}
