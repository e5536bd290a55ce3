/*
 * Offers the current limited skin from UserLocalData in exchange for a rewarded advert. Each time
 * the popup is enabled it plays its sound, redraws the skin and starts the countdown. It closes on
 * a claimed reward, on a refusal or when the time runs out, each time through
 * UIManager.CloseCurrentScreen.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Popups;

/// <summary>The daily limited skin for an advert, with the offer's 8-hour countdown.</summary>
public sealed class LimitedSkinPopup : UIBase
{
    public Button claimBtn = null!, loseItBtn = null!;
    public Image limitedImg = null!;
    public CountDownTimer countDownTimer = null!;

    /// <summary>
    /// Listeners go on in Start rather than OnEnable, which runs at each showing and would add them
    /// again.
    /// </summary>
    protected override void Start()
    {
        claimBtn.OnClick.AddListener(OnClaimBtn);
        loseItBtn.OnClick.AddListener(OnNoThanksBtn);
    }

    protected override void OnEnable()
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.UnlockSkinPopup);
        SetLimitedImg();
        CountDownTime();
    }

    public void CountDownTime()
    {
        // An action already set on the timer is kept; the popup's own is used only when there is
        // none. It is set before StartTimer so that it is in place once the timer runs.
        countDownTimer.TimeUpAction ??= CloseWhenTimeIsUp;
        countDownTimer.StartTimer();
    }

    public void SetLimitedImg()
    {
        var data = UserLocalData.Instance;
        PopupKit.SetSkinSprite(limitedImg, data.CurrentLimitedSkinType, data.CurrentLimitedSkinId);
    }

    public void OnClaimBtn()
    {
        var data = UserLocalData.Instance;
        // The logged name joins skin type and number with an underscore, and is sent on the tap,
        // whether or not the advert is then watched to the end.
        AnalyticsLogManager.Instance?.LogLimitedskinBtnWatchadsTap(data.CurrentLimitedSkinType.ToString() + "_" + AtlasManager.NumberName(data.CurrentLimitedSkinId));
        AdsManager.Instance?.ShowReward(SucceedWatchAdsToClaimSkin);
    }

    /// <summary>Owned and in use at once; the next offer is chosen, the popup closes and the home screen refreshes.</summary>
    public void SucceedWatchAdsToClaimSkin() => CacheGameStateData.Instance.CollectCurrentLimitedSkin(() => UIManager.Instance?.CloseCurrentScreen());

    /// <summary>
    /// CloseCurrentScreen hides the current screen only when another was left under it, so this
    /// popup relies on being opened with isCloseCurrentScreen false.
    /// </summary>
    public void OnNoThanksBtn() => UIManager.Instance?.CloseCurrentScreen();

    /// <summary>
    /// CloseCurrentScreen acts on whichever screen is current, so the name is checked first;
    /// otherwise a timer ending while another screen is in front would close that one.
    /// </summary>
    private static void CloseWhenTimeIsUp()
    {
        if (UIManager.Instance is { } ui && ui.GetCurrentScreenName() == ConstUIScreenName.LimitedSkinPopupName) ui.CloseCurrentScreen();
    }

    public static void Build(UiBuilder screen, SpriteAtlas? ui)
    {
        var panel = PopupKit.Panel(screen, ui, "稀有皮肤", 900, 1200, 0, "ribbon_gold");
        var clock = panel.Child("Timer").At(UiBuilder.Top, 0, 150).Size(420, 96)
            .Image(ui?.GetSprite("pill"), new Color(0.1f, 0.1f, 0.15f, 0.6f), sliced: true, raycast: false);
        clock.Child("icon").At(UiBuilder.Left, -20, 0).Size(110, 110).Image(ui?.GetSprite("icon_clock"), Color.White, preserveAspect: true, raycast: false);
        var time = PopupKit.LabelIn(clock, "timeLeftTxt", "08:00:00", 52f, 40, -4, 280, 76);
        panel.Child("Glow").At(UiBuilder.Centre, 0, -90).Size(400, 400).Image(ui?.GetSprite("panel_inset"), new Color(0.95f, 0.9f, 0.8f), sliced: true, raycast: false);
        // Built without a sprite; SetLimitedImg fills it in at each showing.
        var img = panel.Child("limitedImg").At(UiBuilder.Centre, 0, -90).Image(null, Color.White, raycast: false);
        var (claim, lose) = PopupKit.ClaimAndDecline(panel, ui, "loseItBtn", "Lose it");
        var timer = panel.Add<CountDownTimer>();
        timer.timeLeftTxt = time;
        var c = screen.Add<LimitedSkinPopup>();
        c.claimBtn = claim;
        c.loseItBtn = lose;
        c.limitedImg = img.GameObject.GetComponent<Image>()!;
        c.countDownTimer = timer;
    }
}
