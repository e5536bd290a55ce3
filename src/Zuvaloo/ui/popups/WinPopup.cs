/*
 * OnEnable does the lasting work as soon as the popup shows: it adds the normal reward to the
 * balance and raises the level of the current mode. The animations that follow only display those
 * figures. The next and home buttons run NormalCoinPlusToUserCoinChange, which may show an
 * interstitial before leaving; a watched advert runs SucceedWatchAds, which swaps the normal
 * reward for the larger one. canNextLevel and canClosePopup must both be true before a button
 * acts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// Turns a won round into progress: credits the coins on showing, raises the level, offers the advert
/// that multiplies the coins, shows the family that reached home and the reward bar, and decides
/// whether an interstitial runs before the next level.
/// </summary>
public sealed class WinPopup : UIBase
{
    public Button nextBtn = null!, watchAdsBtn = null!, homeBtn = null!;
    public Text userCoinTxt = null!, plusCoinTxt = null!, rewardCoinTxt = null!;
    public HorizontalLayoutGroup horizontalLayoutGroupOfChar = null!;
    public List<SkeletonGraphic> skeletonGraphicList = new();
    public List<SkeletonData> skinAssets = new();
    public List<FamilyColor> skinIDs = new();
    public MiscParam miscParam = GameContext.Config.MiscParam;
    public ParticleSystem? coinFx;
    public ProgressOnResultPopup progressOnResultPopup = null!;
    public MilkCountNewModeOnWinPopup milkCountNewModeOnWinPopupManager = null!;
    public FindingModeCountOnWinPopup findingModeCountOnWinPopupManager = null!;
    public readonly Dictionary<FamilyColor, SkeletonData> skinDictionary = new();
    /// <summary>
    /// The balance before this win was credited; the advert path counts up from here, not from the
    /// stored balance.
    /// </summary>
    public int userCoinBeforeWin;
    public int plusCoinValue;
    /// <summary>
    /// The full total with the advert, not the extra on top of plusCoinValue.
    /// </summary>
    public int plusCoinValueWithWatchAds;
    /// <summary>
    /// Cleared once a way out has been chosen, so a second tap cannot log or leave twice; OnEnable
    /// sets it again.
    /// </summary>
    public bool canNextLevel;
    /// <summary>
    /// Set from outside through CanCloseResultPopupSignal, so a popup lying over this one can hold
    /// its buttons.
    /// </summary>
    public bool canClosePopup;

    private Tween? pulse;

    protected override void OnCreated()
    {
        base.OnCreated();
        nextBtn.OnClick.AddListener(OnNextBtn);
        watchAdsBtn.OnClick.AddListener(OnWatchAdsBtn);
        homeBtn.OnClick.AddListener(OnHomeBtn);
        PopupKit.LoadFamilySkins(World, skinAssets, skinIDs, skinDictionary);
    }

    /// <summary>
    /// Each enabling credits coins and raises a level, so the popup must be enabled only once for a
    /// won round.
    /// </summary>
    protected override void OnEnable()
    {
        Signals.On(ConstSignalName.CanCloseResultPopupSignal, CanClosePopupAction);
        canClosePopup = true;
        coinFx?.GameObject.SetActive(false);
        canNextLevel = true;
        var run = CacheGameStateData.Instance;
        var data = UserLocalData.Instance;
        // With, say, a fixed reward of 50, 10 coins picked up and a multiple of 4, Normal is 60,
        // WithAds is 240 and the labels read +60 and +180.
        var reward = WinCoinReward.For(miscParam, run.CacheArchivedCoin);
        plusCoinValue = reward.Normal;
        plusCoinValueWithWatchAds = reward.WithAds;
        plusCoinTxt.Value = Plus(plusCoinValue);
        rewardCoinTxt.Value = Plus(reward.Extra);
        userCoinBeforeWin = data.CoinArchived;
        userCoinTxt.Value = Number(userCoinBeforeWin);
        VibrationManager.Instance?.Vibrating(100);
        if (AudioManager.Instance is { } audio)
        {
            audio.StopSFXByName(ConstSfxName.WinInGame);
            audio.PlaySFXByName(ConstSfxName.WinPopup);
        }
        PopupKit.ShowFamily(horizontalLayoutGroupOfChar, skeletonGraphicList, skinDictionary, run.FamilyInGame, -400f, ConstCharAnimName.WinAnimName, loop: true);
        // Must stay above the credit below: the arguments are worked out from the old balance.
        // After the credit, the count would start too high and end plusCoinValue above the true
        // balance.
        StartCoroutine(ShowCoinFxMoveToUserCoinText(data.CoinArchived, data.CoinArchived + plusCoinValue));
        // Credited at once, so the coins do not depend on the animation or on which button is
        // tapped.
        data.CoinArchived += plusCoinValue;
        StartPulse();
        // The other modes have their own level counter and show neither teasers nor the reward
        // bar, hence the early return.
        if (run.CurrentGameplayMode != CurrentGameplayMode.ClassicMode)
        {
            ModeTeaser.HideBoth(milkCountNewModeOnWinPopupManager, findingModeCountOnWinPopupManager);
            data.MaxLevelUnlockInNewMode += 1;
            progressOnResultPopup.GameObject.SetActive(false);
            return;
        }
        ModeTeaser.CheckBoth(milkCountNewModeOnWinPopupManager, findingModeCountOnWinPopupManager);
        // Raised before the player leaves, so checks further down compare with the won level plus
        // one.
        data.MaxLevelUnlock += 1;
        progressOnResultPopup.GameObject.SetActive(true);
        progressOnResultPopup.ProgressOnEnable();
        StartCoroutine(CheckFindingModeInvitation());
    }

    protected override void OnDisable()
    {
        Signals.Off(ConstSignalName.CanCloseResultPopupSignal, CanClosePopupAction);
        AudioManager.Instance?.StopSFXByName(ConstSfxName.WinPopup);
        // Stops the count-ups, which CountUp tags with this popup, so none writes to the texts
        // after closing. The pulse is not tagged there and is stopped by its own call.
        World.Tweens.Kill(this);
        StopPulse();
    }

    public void OnNextBtn()
    {
        if (!canNextLevel || !canClosePopup) return;
        AnalyticsLogManager.Instance?.LogPopupwinBtnNextTap();
        canNextLevel = false;
        StartCoroutine(NormalCoinPlusToUserCoinChange(true));
    }

    public void OnHomeBtn()
    {
        if (!canNextLevel || !canClosePopup) return;
        AnalyticsLogManager.Instance?.LogPopupwinBtnBackTap();
        canNextLevel = false;
        StartCoroutine(NormalCoinPlusToUserCoinChange(false));
    }

    /// <summary>
    /// canNextLevel stays true until the reward callback, so the other buttons still work if no
    /// reward comes.
    /// </summary>
    public void OnWatchAdsBtn()
    {
        if (!canNextLevel || !canClosePopup) return;
        AnalyticsLogManager.Instance?.LogPopupwinBtnXcoinTap();
        AdsManager.Instance?.ShowReward(SucceedWatchAds);
    }

    public void CanClosePopupAction(object? payload)
    {
        if (payload is not CanCloseResultPopupSignal data) return;
        // At this level, permission to close opens the new-mode invitation instead, and
        // canClosePopup keeps its current value. A canClose of false always falls through to the
        // assignment below.
        if (UserLocalData.Instance.GetLevelOnValueAffectByLoop() == MilkCountNewModeOnWinPopup.UnlockLevel + 1 && data.canClose)
        {
            UIManager.Instance?.OpenScreenByName(ConstUIScreenName.NewModePopupName);
            return;
        }
        canClosePopup = data.canClose;
    }

    /// <summary>
    /// Called once on either way out, with the whole reward of that path: plusCoinValue, or the
    /// advert total. It feeds the running total of earned coins only; CoinArchived is changed
    /// elsewhere.
    /// </summary>
    public void FireCompleteEvent(int coinPlus)
    {
        UserLocalData.Instance.TotalCoinEarned += coinPlus;
        if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode) AnalyticsLogManager.Instance?.LogLevelCompletedNewMode();
        else AnalyticsLogManager.Instance?.LogLevelCompleted();
    }

    /// <summary>
    /// The coin burst comes 1.5 seconds after showing; the balance counts up from second 3 to
    /// second 4.
    /// </summary>
    public IEnumerator ShowCoinFxMoveToUserCoinText(int from, int to)
    {
        yield return Wait.Seconds(1.5f);
        PlayCoinFx();
        yield return Wait.Seconds(1.5f);
        CountUp(userCoinTxt, from, to, plus: false);
    }

    /// <summary>
    /// Adds nothing to the balance, which OnEnable already credited; it logs the win, tries an
    /// interstitial and leaves.
    /// </summary>
    public IEnumerator NormalCoinPlusToUserCoinChange(bool isNextLevel)
    {
        FireCompleteEvent(plusCoinValue);
        AnalyticsLogManager.Instance?.LogEarnVirtualCurrency("coin", plusCoinValue, "normal_earn_in_win_popup");
        var shown = CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode
            ? CheckIfShowInterAdsInNewMode(isNextLevel)
            : CheckIfShowInterAdsInClassicMode(isNextLevel);
        // Gives the interstitial a second to come up before the screen changes underneath it.
        if (shown) yield return Wait.Seconds(1f);
        if (isNextLevel) GoNextLevel();
        else UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
    }

    /// <summary>
    /// The result says that an interstitial was asked for, not that one appeared. The level is
    /// already raised: if levelFireRatePopup is 10, winning level 10 makes it 11 and no advert is
    /// asked for. The exclusion list counts only on the way to the next level, not on the way home.
    /// </summary>
    public bool CheckIfShowInterAdsInClassicMode(bool isNextLevel)
    {
        var level = UserLocalData.Instance.MaxLevelUnlock;
        if (level == miscParam.levelFireRatePopup + 1) return false;
        if (isNextLevel && CacheGameStateData.Instance.NotShowAdsAndOfferOnThisLevelInClassicMode.Contains(level)) return false;
        AdsManager.Instance?.ShowInterstitialAds();
        return true;
    }

    /// <summary>
    /// The same rules as in classic mode, with the new mode's level and exclusion list but the same
    /// levelFireRatePopup.
    /// </summary>
    public bool CheckIfShowInterAdsInNewMode(bool isNextLevel)
    {
        var level = UserLocalData.Instance.MaxLevelUnlockInNewMode;
        if (level == miscParam.levelFireRatePopup + 1) return false;
        if (isNextLevel && CacheGameStateData.Instance.NotShowAdsAndOfferOnThisLevelInNewMode.Contains(level)) return false;
        AdsManager.Instance?.ShowInterstitialAds();
        return true;
    }

    public void SucceedWatchAds()
    {
        StopPulse();
        canNextLevel = false;
        var data = UserLocalData.Instance;
        // Takes back the normal reward before adding the total, which already contains it. From
        // 100 coins with rewards of 60 and 240, the balance goes from 160 to 100 and then to 340.
        data.CoinArchived -= plusCoinValue;
        data.CoinArchived += plusCoinValueWithWatchAds;
        FireCompleteEvent(plusCoinValueWithWatchAds);
        AnalyticsLogManager.Instance?.LogEarnVirtualCurrency("coin", plusCoinValueWithWatchAds, "watched_ads_in_win_popup");
        StartCoroutine(RewardCoinPlusCoinChange(plusCoinValue, plusCoinValueWithWatchAds));
    }

    /// <summary>
    /// The reward label counts for one second and then fires the burst. The balance starts counting
    /// at 2.5 seconds, ends at 3.5, and the next level opens at 4.5.
    /// </summary>
    public IEnumerator RewardCoinPlusCoinChange(int from, int to)
    {
        CountUp(plusCoinTxt, from, to, plus: true).OnComplete(PlayCoinFx);
        yield return Wait.Seconds(1.5f);
        yield return Wait.Seconds(1f);
        CountUp(userCoinTxt, userCoinBeforeWin, userCoinBeforeWin + plusCoinValueWithWatchAds, plus: false);
        yield return Wait.Seconds(2f);
        GoNextLevel();
    }

    public void GoNextLevel()
    {
        var data = UserLocalData.Instance;
        if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode)
        {
            AnalyticsLogManager.Instance?.LogLevelStartNewMode();
            // OnEnable may have raised the level past the last one available. With a highest level
            // of 20, a value of 21 is set back to 20 and the player goes home, as there is no next
            // level. Classic mode has no such cap here.
            if (data.MaxLevelUnlockInNewMode > data.HighestLevelCanUnlockInNewMode)
            {
                data.MaxLevelUnlockInNewMode = data.HighestLevelCanUnlockInNewMode;
                UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
                return;
            }
        }
        else
        {
            AnalyticsLogManager.Instance?.LogLevelStart();
        }
        // The request for a new level goes out before the in-game screen is opened.
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
    }

    // At the finding-baby unlock the invitation leads on; this popup's own buttons stay inert.
    private IEnumerator CheckFindingModeInvitation()
    {
        // The + 1 is there because OnEnable raises the level before starting this coroutine.
        if (UserLocalData.Instance.GetLevelOnValueAffectByLoop() != FindingModeCountOnWinPopup.UnlockLevel + 1) yield break;
        canNextLevel = false;
        yield return Wait.Seconds(1.5f);
        UIManager.Instance?.OpenScreenByName(ConstUIScreenName.FindingModePopupName);
    }

    /// <summary>
    /// Runs for one second and cuts each step down to a whole number. The tween is returned so that
    /// a caller can chain OnComplete.
    /// </summary>
    private ValueTween<float> CountUp(Text text, int from, int to, bool plus)
    {
        var tween = World.Tweens.Value(from, to, 1f, v => text.Value = plus ? Plus((int)v) : Number((int)v));
        tween.SetTarget(this);
        return tween;
    }

    private void PlayCoinFx()
    {
        if (coinFx is null) return;
        coinFx.GameObject.SetActive(true);
        coinFx.Play();
    }

    private void StartPulse()
    {
        // Ends any earlier pulse first, since the new one loops without end and the field can hold
        // only one.
        StopPulse();
        pulse = watchAdsBtn.Transform.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        pulse?.Kill();
        pulse = null;
        // Killing the tween can leave the button part-way to 1.08, so its scale is put back by
        // hand. This also works when no pulse is running.
        watchAdsBtn.Transform.LocalScale = Vector3.One;
    }

    private static string Plus(int v) => "+" + v.ToString(CultureInfo.InvariantCulture);

    private static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Build(UiBuilder screen, SpriteAtlas? ui)
    {
        // The panel ends above the mode teasers, which sit clear of the banner strip at the bottom.
        var panel = PopupKit.Panel(screen, ui, "LEVEL COMPLETE!", 980, 1290, -85, "ribbon_gold");
        var coinTxt = PopupKit.CoinPill(screen, ui, UiBuilder.TopRight, -40, 60);
        var (row, slots) = PopupKit.FamilyRow(panel, -285, 0.4f);
        var plate = panel.Child("RewardPlate").At(UiBuilder.Centre, 0, -65).Size(560, 130)
            .Image(ui?.GetSprite("panel_inset"), new Color(0.9f, 0.85f, 0.75f), sliced: true, raycast: false);
        plate.Child("coinIcon").At(UiBuilder.Left, 40, 0).Size(112, 112).Image(ui?.GetSprite("icon_coin"), new Color(1f, 0.8f, 0.2f), preserveAspect: true, raycast: false);
        // The +50 here and the +150 below are only sample texts; OnEnable overwrites both with the
        // real reward.
        var plus = plate.Child("plusCoinTxt").At(UiBuilder.Centre, 50, -6).Size(360, 100).Label("+50", 80f, new Color(1f, 0.85f, 0.25f), PopupKit.Ink);
        var progress = ProgressOnResultPopup.Build(panel, ui, 100);
        var watch = PopupKit.Button(panel, "watchAdsBtn", ui, "btn_watch_ad", UiBuilder.Centre, 0, 300, 560, 224, null, new Color(0.6f, 0.35f, 0.8f));
        var reward = PopupKit.LabelIn(watch, "rewardCoinTxt", "+150", 66f, 40, -12, 300, 100);
        var next = PopupKit.Button(panel, "nextBtn", ui, "btn_next", UiBuilder.Bottom, 80, -50, 440, 176, null, new Color(0.3f, 0.7f, 0.35f));
        // The face carries only the arrow at its right end; the word fills the rest so the button reads as a label, not a gap.
        PopupKit.LabelIn(next, "txt", "NEXT", 66f, -45, -10, 280, 100);
        var home = PopupKit.Button(panel, "homeBtn", ui, "btn_home", UiBuilder.BottomLeft, 110, -54, 160, 168, null, new Color(0.96f, 0.62f, 0.2f));
        var milk = MilkCountNewModeOnWinPopup.Build(screen, ui, -260, ModeTeaser.ResultPopupY);
        var find = FindingModeCountOnWinPopup.Build(screen, ui, 260, ModeTeaser.ResultPopupY);
        // Placed at the same spot as the reward plate, so the coins burst out of it. OnEnable
        // keeps the object inactive until PlayCoinFx.
        var fxObj = panel.Child("coinFx").At(UiBuilder.Centre, 0, -65).Size(10, 10);
        var fx = fxObj.Add<ParticleSystem>();
        fx.DrawInWorld = false;
        fx.Sprite = ui?.GetSprite("icon_coin");
        fx.BurstCount = 16;
        fx.MinSpeed = 2.5f;
        fx.MaxSpeed = 5f;
        fx.StartSize = 0.45f;
        fx.EndSize = 0.2f;
        fx.Gravity = new Vector2(0, -9f);
        fx.Duration = 0.2f;
        // With DrawInWorld off, this graphic is what draws the particles, as part of the popup's
        // interface.
        fxObj.Add<ParticleGraphic>().System = fx;
        // The component joins the screen after its parts are built; the null! fields are then
        // filled, and the handlers use them unchecked, so a new one must be assigned here too.
        var c = screen.Add<WinPopup>();
        c.nextBtn = next.GameObject.GetComponent<Button>()!;
        c.watchAdsBtn = watch.GameObject.GetComponent<Button>()!;
        c.homeBtn = home.GameObject.GetComponent<Button>()!;
        c.userCoinTxt = coinTxt;
        c.plusCoinTxt = plus.GameObject.GetComponent<Text>()!;
        c.rewardCoinTxt = reward;
        c.horizontalLayoutGroupOfChar = row;
        c.skeletonGraphicList = slots;
        c.progressOnResultPopup = progress;
        c.milkCountNewModeOnWinPopupManager = milk;
        c.findingModeCountOnWinPopupManager = find;
        c.coinFx = fx;
    }
}
