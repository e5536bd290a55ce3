/*
 * Checks that daily reminders are planned, stored, delivered and recovered correctly. InitNotify
 * plans thirty reminders from the current Clock time, and most tests read the resulting JSON
 * schedule back from the data directory. That file is also how the schedule outlives the service,
 * since a new service on the same directory picks it up.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Zuvaloo.Services.Notifications;

namespace Zuvaloo.Tests.Services;

public sealed class NotificationTests : ServiceTest
{
    private JsonObject ScheduleFile() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, LocalNotificationService.FileName)))!.AsObject();

    /// <summary>
    /// Fire times must match this format to the second; any other text makes ParseExact throw.
    /// </summary>
    private static DateTime FireTime(JsonNode n) =>
        DateTime.ParseExact((string)n["fireTime"]!, "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);

    [Fact]
    public void Two_starts_leave_thirty_reminders_a_day_apart_with_the_listed_texts()
    {
        Install(waitForAds: false);
        NotificationManager.Instance.InitNotify();
        Clock.Advance(TimeSpan.FromSeconds(30));
        // The second call replaces the first plan instead of adding to it: 30 entries remain,
        // timed from the later moment.
        NotificationManager.Instance.InitNotify();

        var file = ScheduleFile();
        var scheduled = file["scheduled"]!.AsArray();
        Assert.Equal(30, scheduled.Count);
        var texts = NotificationManager.Instance.idToNotify.Values.Select(r => (r.Title, r.Content)).ToHashSet();
        for (var i = 0; i < 30; i++)
        {
            // Entry 0 fires after 24 hours and entry 29 after 720.
            Assert.Equal(Clock.Now.AddHours(24 * (i + 1)), FireTime(scheduled[i]!));
            // Which text a day gets is not fixed, so only membership is checked, with title and
            // content compared as a pair.
            Assert.Contains(((string)scheduled[i]!["title"]!, (string)scheduled[i]!["text"]!), texts);
            Assert.Equal("game_notify_chanel", (string?)scheduled[i]!["channel"]);
            Assert.Equal("game_large_icon", (string?)scheduled[i]!["largeIcon"]);
        }
        var channel = file["channels"]!.AsArray().Single()!;
        Assert.Equal("Daily Notification", (string?)channel["name"]);
        Assert.Equal("Request User Play Game", (string?)channel["description"]);
        Assert.Equal(3, (int)channel["importance"]!);
        // Each of the two runs logs 30 contents, which makes 60.
        Assert.Equal(60, Log.At("info").Count(l => l.StartsWith("Content: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_a_twelve_hour_spacing_the_reminders_span_fifteen_days()
    {
        WriteRemoteConfig("""{"notification_capping_time": 12}""");
        Install(waitForAds: false);
        NotificationManager.Instance.InitNotify();
        var scheduled = ScheduleFile()["scheduled"]!.AsArray();
        Assert.Equal(Clock.Now.AddHours(12), FireTime(scheduled[0]!));
        // The thirtieth reminder is 30 x 12 = 360 hours ahead, or 15 days.
        Assert.Equal(Clock.Now.AddDays(15), FireTime(scheduled[29]!));
    }

    [Fact]
    public void The_texts_keep_their_emoji_and_thirteen_records_exist()
    {
        var records = NotificationManager.Instance.idToNotify;
        Assert.Equal(Enumerable.Range(1, 13), records.Keys.Order());
        Assert.Equal("Help parents find their way to home🏡", records[1].Content);
        Assert.Equal("You'll get more than just FUNNY! Don't miss out!😇 😇 😇", records[2].Content);
        Assert.Equal("🌟 Zuvaloo added you as a friend!", records[9].Content);
        Assert.Equal("Zuvaloo challenge🌈", records[13].Title);
    }

    [Fact]
    public void The_permission_is_asked_once_and_the_schedule_survives_a_restart_of_the_service()
    {
        Install(waitForAds: false);
        World.StepFrame(Frame);
        Assert.Single(Recorder.Events, e => e.Name == "permission-request");
        NotificationManager.Instance.InitNotify();
        // A second service on the same directory stands in for a restart; it must learn the
        // permission and the schedule from the file alone.
        var reread = new LocalNotificationService(DataDir);
        Assert.True(reread.PermissionGranted);
        Assert.Equal(30, reread.ScheduledCount);
        // After 49 hours the reminders due at 24 and 48 hours have passed and the one at 72 has
        // not, so 2 are displayed and 28 remain.
        Clock.Advance(TimeSpan.FromHours(49));
        reread.Deliver(Clock.Now);
        Assert.Equal(28, reread.ScheduledCount);
        Assert.Equal(2, reread.Displayed.Count);
    }

    [Fact]
    public void A_broken_schedule_file_is_reported_and_replaced()
    {
        // The broken file must exist before Install, so that the service meets it when it reads
        // its schedule.
        File.WriteAllText(Path.Combine(DataDir, LocalNotificationService.FileName), "{ nope");
        Install(waitForAds: false);
        NotificationManager.Instance.InitNotify();
        Assert.Contains(Log.At("warn"), l => l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Equal(30, ScheduleFile()["scheduled"]!.AsArray().Count);
    }
}
