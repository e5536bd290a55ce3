using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Services;

/// <summary>
/// The countdown of the limited-skin offer, 8 hours from the moment the offer began (stored as text in
/// the save record). While on, each frame recomputes the time left from the wall clock; at zero it tells
/// the home screen and the offer popup ("CollectLimitedSkinSignal") and stops.
/// </summary>
public sealed class CountDownTimer : Behaviour
{
    public const float MaxSecond = 28800f;

    private long shownSeconds = -1;
    private string? parsedStartText;
    private DateTime parsedStart;
    private bool hasParsedStart;

    /// <summary>Where the time left is shown ("hh:mm:ss"); optional.</summary>
    public Text? timeLeftTxt;

    /// <summary>
    /// Run at expiry after the signal; the screen that owns the timer closes the offer popup here when it
    /// is the current screen.
    /// </summary>
    public Action? TimeUpAction;

    /// <summary>Seconds left as last computed; -2 after expiry.</summary>
    public float TimeLeft { get; private set; }

    public bool TimerOn { get; private set; }

    /// <summary>The text last shown.</summary>
    public string TimeLeftText { get; private set; } = "";

    public void StartTimer() => TimerOn = true;

    /// <summary>Seconds left of the offer: 8 hours with no start recorded; negative once it has passed.</summary>
    public float GetTimeLeft()
    {
        // Asked every frame: the stored text is parsed again only when the offer start changed.
        var text = UserLocalData.Instance.FirstTimeInTheDayOpenLimitedPopupDay;
        if (!ReferenceEquals(text, parsedStartText))
        {
            parsedStartText = text;
            hasParsedStart = DeviceDateText.TryParse(text, out parsedStart);
        }
        return hasParsedStart ? SecondsLeft(parsedStart, GameContext.Clock.Now) : MaxSecond;
    }

    /// <summary>
    /// 8 hours minus the time since <paramref name="offerStart"/>. A start that is absent, or written in a
    /// form the device no longer reads, counts as not begun.
    /// </summary>
    public static float SecondsLeft(string? offerStart, DateTime now)
    {
        if (!DeviceDateText.TryParse(offerStart, out var start)) return MaxSecond;
        return SecondsLeft(start, now);
    }

    public static float SecondsLeft(DateTime offerStart, DateTime now) => (float)(MaxSecond - (now - offerStart).TotalSeconds);

    /// <summary>Shows the time left rounded up to the whole second; the label changes only when the second does.</summary>
    public void UpdateTimer(float currentTime)
    {
        var seconds = (long)(currentTime + 1f);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        TimeLeftText = FormatTime(seconds);
        if (timeLeftTxt is not null) timeLeftTxt.Value = TimeLeftText;
    }

    /// <summary>
    /// "hh:mm:ss" with the hours counted in full, so a start written ahead of the clock still reads as
    /// the hours it would take instead of dropping whole days.
    /// </summary>
    public static string FormatTime(long seconds)
    {
        if (seconds < 0) seconds = 0;
        var h = seconds / 3600;
        var m = seconds / 60 % 60;
        var s = seconds % 60;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h:00}:{m:00}:{s:00}");
    }

    /// <summary>One frame of the countdown (called by <see cref="Update"/>).</summary>
    public void Tick()
    {
        if (!TimerOn) return;
        TimeLeft = GetTimeLeft();
        if (TimeLeft > 0f)
        {
            UpdateTimer(TimeLeft);
            return;
        }
        Observer.Instance.Notify(ConstSignalName.CollectLimitedSkinSignal);
        TimeUpAction?.Invoke();
        GameContext.Log.Info("Time is UP!");
        TimeLeft = -2f;
        TimerOn = false;
        shownSeconds = -1;
    }

    protected override void Update() => Tick();
}
