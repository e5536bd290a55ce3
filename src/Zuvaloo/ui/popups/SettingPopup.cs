/*
 * Each switch is a button plus a "nope" image that is visible while its feature is off. OnEnable
 * copies the saved flags to the images, and each tap handler flips its flag in UserLocalData's
 * SettingData, then updates its own image. Music and sound also tell AudioManager after the flip.
 * The close and OK buttons share OnCloseBtn, which lets the closing animation finish before the
 * screen is closed.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>Music, sound effects and vibration switches; each flag is true while its feature is off.</summary>
public sealed class SettingPopup : UIBase
{
    public Button? musicBtn;
    public Button? soundBtn;
    public Button? vibrBtn;
    public GameObject? musicNopeImg;
    public GameObject? soundNopeImg;
    public GameObject? vibrNopeImg;
    public Button? closeBtn;

    /// <summary>
    /// True from the first close tap until the popup is enabled again, so a second tap during the
    /// closing animation cannot close another screen.
    /// </summary>
    private bool closing;

    protected override void OnCreated()
    {
        base.OnCreated();
        musicBtn?.OnClick.AddListener(OnMusicBtn);
        soundBtn?.OnClick.AddListener(OnSoundBtn);
        vibrBtn?.OnClick.AddListener(OnVibrBtn);
        closeBtn?.OnClick.AddListener(OnCloseBtn);
    }

    /// <summary>
    /// Runs at each showing: it drops the closing guard left by the last visit and redraws the
    /// images from the saved flags.
    /// </summary>
    protected override void OnEnable()
    {
        closing = false;
        PrepareSettingToRightValue();
    }

    public void PrepareSettingToRightValue()
    {
        var s = UserLocalData.Instance.SettingData;
        ChangeBtnVisual(s.IsMusicNotActive, musicNopeImg);
        ChangeBtnVisual(s.IsSoundNotActive, soundNopeImg);
        ChangeBtnVisual(s.IsVibrationInActivate, vibrNopeImg);
    }

    public void OnMusicBtn()
    {
        AnalyticsLogManager.Instance?.LogSettingBtnMusicTap();
        var s = UserLocalData.Instance.SettingData;
        // The flip comes before the AudioManager call, which is given no value and so depends on
        // the flag already being stored.
        ChangeSetting(ref s.IsMusicNotActive);
        AudioManager.Instance?.SetMusicStatusToUserLocalData();
        ChangeBtnVisual(s.IsMusicNotActive, musicNopeImg);
    }

    public void OnSoundBtn()
    {
        AnalyticsLogManager.Instance?.LogSettingBtnSoundTap();
        var s = UserLocalData.Instance.SettingData;
        ChangeSetting(ref s.IsSoundNotActive);
        AudioManager.Instance?.SetSoundFxStatusToUserLocalData();
        ChangeBtnVisual(s.IsSoundNotActive, soundNopeImg);
    }

    /// <summary>
    /// Unlike music and sound, no service is told of the change; the flipped flag alone records it.
    /// </summary>
    public void OnVibrBtn()
    {
        AnalyticsLogManager.Instance?.LogSettingBtnVibrateTap();
        var s = UserLocalData.Instance.SettingData;
        ChangeSetting(ref s.IsVibrationInActivate);
        ChangeBtnVisual(s.IsVibrationInActivate, vibrNopeImg);
    }

    /// <summary>Back to the home screen once the panel has popped away.</summary>
    public void OnCloseBtn()
    {
        if (closing) return;
        closing = true;
        var pop = GameObject.GetComponent<PopIn>();
        // Without a PopIn there is no animation to wait for, so the screen closes at once;
        // otherwise the close runs as the callback of Out.
        if (pop is null) UIManager.Instance?.CloseCurrentScreen();
        else pop.Out(() => UIManager.Instance?.CloseCurrentScreen());
    }

    /// <summary>
    /// Despite its name, isBtnOn takes a "not active" flag: true means the feature is off and shows
    /// the nope image. A missing image is ignored.
    /// </summary>
    public static void ChangeBtnVisual(bool isBtnOn, GameObject? btnNopeImg) => btnNopeImg?.SetActive(isBtnOn);

    /// <summary>
    /// Flips the caller's storage through ref, so the flags in SettingData must stay fields; an
    /// ordinary property cannot be passed this way.
    /// </summary>
    public static void ChangeSetting(ref bool setting) => setting = !setting;

    /// <summary>Lays the settings popup out in <paramref name="screen"/>.</summary>
    public static SettingPopup Build(UiBuilder screen)
    {
        var c = screen.Add<SettingPopup>();
        var panel = ScreenKit.PopupFrame(screen, "Settings", 860, 740, "ribbon_blue");
        (c.musicBtn, c.musicNopeImg) = Switch(panel, "musicBtn", "icon_music", "Music", -250);
        (c.soundBtn, c.soundNopeImg) = Switch(panel, "soundBtn", "icon_sound", "Sound", 0);
        (c.vibrBtn, c.vibrNopeImg) = Switch(panel, "vibrBtn", "icon_vibration", "Vibration", 250);
        c.closeBtn = ScreenKit.RoundButton(panel, "closeBtn", "btn_close", UiBuilder.TopRight, 20, 60, 0.9f).GameObject.GetComponent<Button>();
        // The OK button is kept in no field, so its listener is added here, whereas closeBtn gets
        // its own in OnCreated.
        ScreenKit.TextButton(panel, "okBtn", "btn_green", "OK", UiBuilder.Bottom, 0, -70, 360, 150).GameObject.GetComponent<Button>()!
            .OnClick.AddListener(c.OnCloseBtn);
        return c;
    }

    /// <summary>
    /// Builds one column centred on x and returns the button with its nope image. At x of -250, 0
    /// and 250, buttons 220 wide leave gaps of 30. The caption hangs on the panel, not on the
    /// button.
    /// </summary>
    private static (Button, GameObject) Switch(UiBuilder panel, string name, string icon, string caption, float x)
    {
        var go = panel.GameObject;
        var b = panel.Child(name).At(UiBuilder.Centre, x, -50).Size(220, 230)
            .Image(ScreenKit.Sprite(go, "btn_round_blue"), new Color(0.3f, 0.55f, 0.9f), preserveAspect: true).Button();
        b.Child("icon").At(UiBuilder.Centre, 0, -8).Size(140, 140).Image(ScreenKit.Sprite(go, icon), Color.White, raycast: false);
        // Raycasts are off for the icon and this overlay, so that they do not take the taps meant
        // for the button under them.
        var nope = b.Child("nope").At(UiBuilder.Centre, 0, -8).Size(150, 150).Image(ScreenKit.Sprite(go, "icon_off"), new Color(0.9f, 0.2f, 0.2f), raycast: false);
        panel.Child(name + "Txt").At(UiBuilder.Centre, x, 110).Size(240, 70).Label(caption, 46f, ScreenKit.Ink);
        return (b.GameObject.GetComponent<Button>()!, nope.GameObject);
    }
}
