/*
 * Plans the reminders and hands them to an IMobileNotification, by default the local service
 * behind MobileNotificationManager. InitNotify cancels everything, then
 * SetScheduleFireNotification registers the channel and draws a record for each slot, and
 * SetTimeFireNotification turns the slot number into a fire time. The constructor fills the table
 * of texts that the draws use.
 */
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Services.RemoteConfig;

namespace Zuvaloo.Services.Notifications;

/// <summary>
/// The reminders that bring players back: every start of the game scene replaces the schedule
/// with thirty reminders, one every <see cref="RemoteConfigManager.NotificationCappingTime"/> hours,
/// each drawn at random from the thirteen texts.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string NotificationChanelId = "game_notify_chanel";
    public const string NotificationName = "Daily Notification";
    public const string NotificationDescription = "Request User Play Game";
    public const string IconName = "game_large_icon";
    public const int ReminderCount = 30;

    public readonly Dictionary<int, MobileNotificationRecord> idToNotify = new();

    /// <summary>Where notifications go; the local service by default.</summary>
    public IMobileNotification Notifications
    {
        // The default is looked up on each read and not stored, so setting null returns to it.
        get => notifications ?? MobileNotificationManager.Instance;
        set => notifications = value;
    }

    private IMobileNotification? notifications;

    public NotificationManager()
    {
        Add(1, "How are you doing?", "Help parents find their way to home🏡");
        Add(2, "Let's play and unlock many new characters!", "You'll get more than just FUNNY! Don't miss out!😇 😇 😇");
        Add(3, "Knock! knock!", "It's time to relax! Zuvaloo is calling you!🚀");
        Add(4, "Baby is crying😻", "Tavrin needs you!");
        Add(5, "Zuvaloo", "Hey, you haven't played in while, come back!🌞");
        Add(6, "Zuvaloo", "Ready to unleash the fun? Jump into the Zuvaloo now!⛳");
        Add(7, "Hello? How are you today?🚽", "Time to unwind and relax!");
        Add(8, "Best time for relaxing!😘", "You have an appointment with Zuvaloo. Don't be late.");
        Add(9, "Many gifts are waiting for you⏰", "🌟 Zuvaloo added you as a friend!");
        Add(10, "Are you ready?✈", "Let s' play Zuvaloo🏡");
        Add(11, "We miss you!😚", "Are you up for some challenge?");
        Add(12, "Are you ready?✈", "Let s' try Zuvaloo to help parents find baby🚀");
        Add(13, "Zuvaloo challenge🌈", "Running with Zuvaloo game now");
    }

    /// <summary>
    /// Assigning by key means that a repeated id replaces the earlier text instead of throwing.
    /// </summary>
    private void Add(int id, string title, string content) =>
        idToNotify[id] = new MobileNotificationRecord(id, title, content, IconName, IconName);

    /// <summary>Replaces whatever was scheduled with a fresh schedule (the round controller calls it when the game scene starts).</summary>
    public void InitNotify()
    {
        // This clears the shown notifications as well as the schedule. Calling
        // SetScheduleFireNotification without it would add thirty more reminders to those already
        // waiting.
        Notifications.CancelAllNotification();
        SetScheduleFireNotification();
    }

    public void SetScheduleFireNotification()
    {
        // The channel comes first because the local service logs a warning for each reminder sent
        // to an unregistered one.
        Notifications.RegisterDefaultAndroidNotification(
            new NotificationChanel(NotificationChanelId, NotificationName, NotificationDescription, NotificationImportance.Default));
        var records = idToNotify.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        // Each slot draws from the full list, so a text can repeat, even in neighbouring slots.
        // Slots start at 1, which puts the first reminder a full interval from now.
        for (var time = 1; time <= ReminderCount; time++) SetTimeFireNotification(records.PickRandom(), time);
    }

    public void SetTimeFireNotification(MobileNotificationRecord record, int time)
    {
        // Without a remote config manager the interval is 24 hours: slot 3 then fires 72 hours
        // from now and slot 30 after 720 hours, or 30 days.
        var hours = RemoteConfigManager.Instance?.NotificationCappingTime ?? 24;
        var fireTime = GameContext.Clock.Now.AddHours((double)time * hours);
        GameContext.Log.Info(string.Format(CultureInfo.InvariantCulture, "Content: {0} + {1}", record.Title, fireTime));
        var content = new NotificationContent(record.Title, record.Content, fireTime, new NotificationColor(1, 1, 1, 1), record.SmallIconId, record.LargeIconId);
        Notifications.FireAndroidNotification(content, NotificationChanelId);
    }
}
