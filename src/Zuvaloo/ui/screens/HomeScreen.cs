using System.Globalization;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Iap;
using Zuvaloo.UI;
using Zuvaloo.UI.FindingBaby;
using Zuvaloo.UI.NewMode;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Screens;

/// <summary>
/// The home screen: level and balance, the baby in its skin, play, settings, shop (with its badge),
/// the two mode buttons and the limited-skin offer, whose daily popup it decides each time it is shown.
/// </summary>
public sealed class HomeScreen : UIBase
{
    public Text? levelTxt;
    public Text? coinTxt;
    public Button? playBtn;
    public Button? settingBtn;
    public Button? shopBtn;
    public Button? limitedSkinBtn;
    public SkeletonGraphic? babySkeleton;
    public CountDownTimer? countDownTimer;
    public GameObject? limitedSkinObj;
    public Image? limitedSkinImage;

    private Image? background;
    private bool subscribed;

    protected override void OnCreated()
    {
        base.OnCreated();
        limitedSkinObj?.SetActive(false);
        playBtn?.OnClick.AddListener(OnPlayBtn);
        settingBtn?.OnClick.AddListener(OnSettingBtn);
        shopBtn?.OnClick.AddListener(OnShopBtn);
        limitedSkinBtn?.OnClick.AddListener(OnLimitedSkinBtn);
        if (countDownTimer is not null) countDownTimer.TimeUpAction = CloseLimitedPopupIfCurrent;
        Signals.On(ConstSignalName.CollectLimitedSkinSignal, OnCollectLimitedSkin);
        subscribed = true;
        // The pictures of the home screen load when it is first shown, not under the loading screen's first frame.
        if (background is not null) background.Sprite = World.Resources.LoadSprite("Sprite/Background/2");
        if (babySkeleton is not null && babySkeleton.Load("Skeleton/Baby")) babySkeleton.SetAnimation("Idle", loop: true);
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        Signals.Off(ConstSignalName.CollectLimitedSkinSignal, OnCollectLimitedSkin);
    }

    protected override void OnEnable()
    {
        OpenLimitedPopup(null);
        UpdateLevelTxt();
        UpdateCoinDirectly();
        ValidateBabySkin(null);
    }

    public void OnPlayBtn()
    {
        AnalyticsLogManager.Instance?.LogHomeBtnPlayTap();
        var run = CacheGameStateData.Instance;
        run.IsDisableTutorial = false;
        run.CurrentGameplayMode = CurrentGameplayMode.ClassicMode;
        Signals.Notify(ConstSignalName.OpenOfferItemPopupFromHomeSignal);
        AnalyticsLogManager.Instance?.LogLevelStart();
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
    }

    public void OnSettingBtn()
    {
        AnalyticsLogManager.Instance?.LogHomeBtnSettingTap();
        UIManager.Instance?.OpenScreen(ConstUIScreenName.SettingPopupName, false);
    }

    public void OnShopBtn()
    {
        AnalyticsLogManager.Instance?.LogHomeBtnShopTap();
        UIManager.Instance?.OpenScreen(ConstUIScreenName.ShopScreenName, true);
    }

    public void OnLimitedSkinBtn()
    {
        AnalyticsLogManager.Instance?.LogHomeBtnLimitedskinTap();
        UIManager.Instance?.OpenScreen(ConstUIScreenName.LimitedSkinPopupName, false);
    }

    /// <summary>The level label, after the loop rule: past the last level the player is back at the loop level, and the number keeps counting.</summary>
    public void UpdateLevelTxt()
    {
        var d = UserLocalData.Instance;
        if (d.MaxLevelUnlock > d.HighestLevelCanUnlock)
        {
            d.MaxLevelUnlock = d.LoopToLevel;
            d.LevelLoopCount += 1;
        }
        if (levelTxt is not null) levelTxt.Value = "关卡 " + d.GetDisplayedClassicLevel().ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCoinDirectly()
    {
        if (coinTxt is not null) coinTxt.Value = UserLocalData.Instance.CoinArchived.ToString(CultureInfo.InvariantCulture);
    }

    public void ValidateBabySkin(object? data)
    {
        var id = UserLocalData.Instance.CurrentUsingBabySkinId + 1;
        babySkeleton?.SetSkin("skin_" + id.ToString(CultureInfo.InvariantCulture) + "/hong");
    }

    /// <summary>
    /// The offer's countdown ran out or the offer was claimed: the decision runs again (within the same
    /// day it only refreshes the icon) and the baby shows its skin. Only while the home screen is shown:
    /// a new offer must not pop up over another screen.
    /// </summary>
    public void OnCollectLimitedSkin(object? data)
    {
        if (!GameObject.ActiveInHierarchy) return;
        OpenLimitedPopup(data);
        ValidateBabySkin(data);
    }

    /// <summary>The daily limited-skin decision (levels gained in this run, the calendar day, the 8 hours).</summary>
    public void OpenLimitedPopup(object? data)
    {
        var levelOnOpenApp = AnalyticsLogManager.Instance?.LevelOnOpenApp ?? UserLocalData.Instance.MaxLevelUnlock;
        switch (LimitedOfferSchedule.OpenLimitedPopup(levelOnOpenApp))
        {
            case LimitedOfferDecision.RefreshIcon:
                ShowLimitedSkinObj();
                break;
            case LimitedOfferDecision.HideIcon:
                limitedSkinObj?.SetActive(false);
                break;
            case LimitedOfferDecision.OpenPopup:
                UIManager.Instance?.OpenScreen(ConstUIScreenName.LimitedSkinPopupName, false);
                ShowLimitedSkinObj();
                break;
        }
    }

    public void ShowLimitedSkinObj()
    {
        if (!LimitedOfferSchedule.IsLimitedSkinObjShown())
        {
            limitedSkinObj?.SetActive(false);
            return;
        }
        var d = UserLocalData.Instance;
        if (limitedSkinImage is not null)
        {
            limitedSkinImage.Sprite = AtlasManager.Instance.GetSkinSprite(d.CurrentLimitedSkinType, d.CurrentLimitedSkinId);
            limitedSkinImage.SetNativeSize();
        }
        countDownTimer?.StartTimer();
        limitedSkinObj?.SetActive(true);
    }

    private static void CloseLimitedPopupIfCurrent()
    {
        if (UIManager.Instance is { } ui && ui.GetCurrentScreenName() == ConstUIScreenName.LimitedSkinPopupName) ui.CloseCurrentScreen();
    }

    /// <summary>Lays the home screen out in <paramref name="screen"/> (1080x1920 canvas).</summary>
    public static HomeScreen Build(UiBuilder screen)
    {
        var go = screen.GameObject;
        var c = screen.Add<HomeScreen>();
        c.background = screen.Child("Background").Stretch().Image(null, new Color(0.55f, 0.8f, 0.45f), raycast: false).GameObject.GetComponent<Image>();
        if (c.background is not null) c.background.Color = Color.White;

        // Top bar: balance at the left, settings at the right.
        var (_, coin) = ScreenKit.Pill(screen, "CoinPill", "icon_coin", UiBuilder.TopLeft, 60, 70, 360);
        c.coinTxt = coin;
        c.settingBtn = ScreenKit.RoundButton(screen, "settingBtn", "btn_settings", UiBuilder.TopRight, -50, 50).GameObject.GetComponent<Button>();

        var ribbon = screen.Child("LevelRibbon").At(UiBuilder.Top, 0, 250).Size(820, 190)
            .Image(ScreenKit.Sprite(go, "ribbon"), new Color(0.93f, 0.3f, 0.42f), sliced: true, raycast: false);
        var level = ribbon.Child("levelTxt").At(UiBuilder.Centre, 0, -12).Size(460, 120).Label("", 84f, Color.White, ScreenKit.Shadow);
        level.Rect.Pivot = new Vector2(0.5f, 0.5f);
        c.levelTxt = level.GameObject.GetComponent<Text>();

        // The baby, standing on the grass between the mode buttons.
        var baby = screen.Child("BabySkeleton").At(UiBuilder.Centre, 0, 0).Size(560, 560);
        c.babySkeleton = baby.Add<SkeletonGraphic>();
        c.babySkeleton.SkeletonScale = 3.2f;

        // The mode buttons at both sides of the baby.
        var shake = screen.Add<ElementShake>();
        BuildNewModeButton(screen, shake);
        BuildFindingModeButton(screen, shake);

        // Limited offer under the settings button: the skin, its countdown.
        var limited = screen.Child("LimitedSkinObj").At(UiBuilder.TopRight, -40, 440).Size(260, 330);
        c.limitedSkinObj = limited.GameObject;
        var cell = limited.Child("limitedSkinBtn").At(UiBuilder.Top, 0, 0).Size(240, 270)
            .Image(ScreenKit.Sprite(go, "cell_ad"), new Color(1f, 0.85f, 0.3f), sliced: true).Button();
        c.limitedSkinBtn = cell.GameObject.GetComponent<Button>();
        var picture = cell.Child("limitedSkinImage").At(UiBuilder.Centre, 0, -6).Size(190, 190).Image(null, Color.White, preserveAspect: true, raycast: false);
        c.limitedSkinImage = picture.GameObject.GetComponent<Image>();
        picture.Rect.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1f);
        var (timerPill, timerTxt) = ScreenKit.Pill(limited, "CountDown", "icon_clock", UiBuilder.Bottom, 10, 0, 250, 84);
        c.countDownTimer = timerPill.Add<CountDownTimer>();
        c.countDownTimer.timeLeftTxt = timerTxt;

        // Play in the middle of the thumb's reach, shop and remove-ads beside it.
        c.playBtn = ScreenKit.WideButton(screen, "playBtn", "btn_play", UiBuilder.Bottom, 0, -330, 1.45f).GameObject.GetComponent<Button>();
        var shop = ScreenKit.RoundButton(screen, "shopBtn", "btn_shop", UiBuilder.BottomLeft, 50, -190, 1.1f);
        c.shopBtn = shop.GameObject.GetComponent<Button>();
        var badge = shop.Child("Badge").At(UiBuilder.TopRight, 10, -6).Size(72, 72).Image(ScreenKit.Sprite(go, "badge"), new Color(0.9f, 0.2f, 0.2f), raycast: false);
        var noti = shop.Add<ShopBtnNotification>();
        noti.shopNotification = badge.GameObject;
        // The remove-ads purchase: a round purple face with its caption, the size of the shop button.
        var removeAds = RemoveAdsBtn.Build(screen.Transform, "RemoveAdsBtn", new Vector2(176, 185));
        var r = removeAds.GameObject.GetComponent<RectTransform>()!;
        r.Anchor(UiBuilder.BottomRight);
        r.Pivot = UiBuilder.BottomRight;
        r.AnchoredPosition = new Vector2(-50, -190);
        var face = removeAds.GameObject.GetComponent<Image>()!;
        face.Sprite = ScreenKit.Sprite(go, "btn_round_purple");
        face.PreserveAspect = true;
        face.Color = Color.White;
        if (removeAds.GameObject.GetComponentInChildren<Text>() is { } caption)
        {
            caption.FontSize = 40f;
            caption.BestFit = true;
            caption.MinFontSize = 28f;
            caption.ShadowColor = ScreenKit.Shadow;
            caption.ShadowOffset = new Vector2(0, 3);
            caption.Value = "No\nAds";
            caption.Wrap = true;
        }
        return c;
    }

    private static void BuildNewModeButton(UiBuilder screen, ElementShake shake)
    {
        var go = screen.GameObject;
        var holder = screen.Child("NewModeButton").At(UiBuilder.Left, 40, 40).Size(220, 300);
        var btn = ScreenKit.RoundButton(holder, "newModeBtn", "btn_mode_items", UiBuilder.Top, 0, 0, 1.3f);
        var lockImg = btn.Child("Lock").At(UiBuilder.BottomRight, 10, 10).Size(96, 96).Image(ScreenKit.Sprite(go, "icon_lock"), Color.White, raycast: false);
        var (_, levelLabel) = ScreenKit.Pill(holder, "LevelPill", null, UiBuilder.Bottom, 0, 0, 220, 76);
        var notice = Notice(screen, "UnlockAtLevelObj_NewMode", "关卡17解锁", UiBuilder.Left, 40, -130);
        var b = holder.Add<NewModeButton>();
        b.newModeBtn = btn.GameObject.GetComponent<Button>();
        b.lockObj = lockImg.GameObject;
        b.unlockAtLevelObj = notice;
        b.elementShake = shake;
        b.newModeLevelTxt = levelLabel;
        // The locked button shows how far the player is from opening the mode.
        var teaser = holder.Add<ModeUnlockCounter>();
        teaser.label = levelLabel;
        teaser.lockedUntil = NewModeButton.LastLockedLevel;
        teaser.counterBase = 0;
        teaser.counterTotal = 16;
    }

    private static void BuildFindingModeButton(UiBuilder screen, ElementShake shake)
    {
        var go = screen.GameObject;
        var holder = screen.Child("FindingModeButton").At(UiBuilder.Right, -40, 40).Size(220, 300);
        var btn = ScreenKit.RoundButton(holder, "findingBabyModeBtn", "btn_mode_find", UiBuilder.Top, 0, 0, 1.3f);
        var lockImg = btn.Child("Lock").At(UiBuilder.BottomRight, 10, 10).Size(96, 96).Image(ScreenKit.Sprite(go, "icon_lock"), Color.White, raycast: false);
        var (_, label) = ScreenKit.Pill(holder, "CountPill", null, UiBuilder.Bottom, 0, 0, 220, 76);
        var notice = Notice(screen, "UnlockAtLevelObj_FindingMode", "关卡32解锁", UiBuilder.Right, -40, -130);
        var b = holder.Add<FindingModeButton>();
        b.findingBabyModeBtn = btn.GameObject.GetComponent<Button>();
        b.lockObj = lockImg.GameObject;
        b.unlockAtLevelObj = notice;
        b.elementShake = shake;
        var teaser = holder.Add<ModeUnlockCounter>();
        teaser.label = label;
        teaser.lockedUntil = FindingModeButton.FirstUnlockedLevel - 1;
        teaser.counterBase = NewModeButton.LastLockedLevel;
        teaser.counterTotal = 15;
    }

    private static Image Notice(UiBuilder screen, string name, string text, Vector2 anchor, float x, float y)
    {
        var n = screen.Child(name).At(anchor, x, y).Size(300, 100).Image(ScreenKit.Sprite(screen.GameObject, "pill"), ScreenKit.Dim, sliced: true, raycast: false);
        n.Child("txt").Stretch().Label(text, 48f, Color.White, ScreenKit.Shadow);
        n.GameObject.SetActive(false);
        return n.GameObject.GetComponent<Image>()!;
    }
}

/// <summary>
/// The counter under a locked mode button on the home screen: classic levels won towards the unlock
/// ("{0}/16" for the item-collecting mode, "{0}/15" for the finding-baby mode), hidden before the count
/// starts; once unlocked the label is the button's own (the mode's level) or hidden.
/// </summary>
public sealed class ModeUnlockCounter : Behaviour
{
    public Text? label;
    public int lockedUntil;
    public int counterBase;
    public int counterTotal;

    protected override void OnEnable()
    {
        if (label is null) return;
        var lv = UserLocalData.Instance.GetLevelOnValueAffectByLoop();
        var won = lv - 1 - counterBase;
        if (lv > lockedUntil)
        {
            // Unlocked: the item-collecting button writes its level here; the finding-baby one has no label.
            if (counterBase > 0) label.Transform.Parent!.GameObject.SetActive(false);
            return;
        }
        var pill = label.Transform.Parent!.GameObject;
        if (won < 0)
        {
            pill.SetActive(false);
            return;
        }
        pill.SetActive(true);
        label.GameObject.SetActive(true);
        label.Value = won.ToString(CultureInfo.InvariantCulture) + "/" + counterTotal.ToString(CultureInfo.InvariantCulture);
    }
}
