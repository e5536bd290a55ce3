/*
 * Runs the result screen of a lost round. OnCreated wires the buttons and loads skins and sounds
 * once; OnEnable refreshes everything that depends on the round and subscribes to
 * CanCloseResultPopupSignal, and OnDisable undoes the subscription. That signal has two handlers
 * here: a false payload locks the buttons, a true one leads to the next level after a short wait.
 * A skip in classic mode and a skip in the other modes raise different level counters and leave
 * the popup by different routes.
 */
using System.Collections;
using System.Globalization;
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// After a lost round: the family with a cry, the balance and the reward bar frozen where it was, and
/// three ways on: replay (after an interstitial), skip by a rewarded advert (the level counts as passed
/// but pays nothing), or home.
/// </summary>
public sealed class LosePopup : UIBase
{
    public Button skipBtn = null!, replayBtn = null!, homeBtn = null!;
    public Text coinTxt = null!;
    public HorizontalLayoutGroup horizontalLayoutGroupOfChar = null!;
    public List<SkeletonGraphic> skeletonGraphicList = new();
    public List<SkeletonData> skinAssets = new();
    public List<FamilyColor> skinIDs = new();
    public ProgressOnResultPopup progressOnResultPopup = null!;
    public MilkCountNewModeOnWinPopup milkCountNewModeOnWinPopupManager = null!;
    public FindingModeCountOnWinPopup findingModeCountOnWinPopupManager = null!;
    public readonly Dictionary<FamilyColor, SkeletonData> skinDictionary = new();
    public readonly Dictionary<FamilyColor, string> soundDictionary = new();
    /// <summary>
    /// Remembers which cry was started, so OnDisable can stop that one; empty until the first cry
    /// has been chosen.
    /// </summary>
    public string currentPopupSound = "";
    /// <summary>
    /// Checked first by all three button handlers. OnEnable sets it, and only a signal with
    /// canClose false clears it, so a locked popup stays locked until it is next enabled.
    /// </summary>
    public bool canClosePopup;

    protected override void OnCreated()
    {
        // The base call gives the buttons their click sound. This method runs once per popup, so
        // the listeners below are not added twice.
        base.OnCreated();
        replayBtn.OnClick.AddListener(OnReplayBtn);
        skipBtn.OnClick.AddListener(OnSkipBtn);
        homeBtn.OnClick.AddListener(OnHomeBtn);
        PopupKit.LoadFamilySkins(World, skinAssets, skinIDs, skinDictionary);
        soundDictionary[FamilyColor.Hong] = ConstSfxName.FemaleLose;
        soundDictionary[FamilyColor.Vang] = ConstSfxName.FemaleLose;
        soundDictionary[FamilyColor.Xanh] = ConstSfxName.MaleLose;
    }

    protected override void OnEnable()
    {
        Signals.On(ConstSignalName.CanCloseResultPopupSignal, CanClosePopupAction);
        Signals.On(ConstSignalName.CanCloseResultPopupSignal, ClosePopupAfterSkipLevel);
        canClosePopup = true;
        var run = CacheGameStateData.Instance;
        coinTxt.Value = UserLocalData.Instance.CoinArchived.ToString(CultureInfo.InvariantCulture);
        AudioManager.Instance?.StopSFXByName(ConstSfxName.LoseInGame);
        PopupKit.ShowFamily(horizontalLayoutGroupOfChar, skeletonGraphicList, skinDictionary, run.FamilyInGame, -600f, ConstCharAnimName.LoseAnimName, loop: false);
        // An empty family has no member to pick, so no cry is started. A member missing from
        // soundDictionary falls back to the female sound.
        if (run.FamilyInGame.Count > 0)
        {
            var member = run.FamilyInGame[RandomUtil.GetRandomValueInRange(0, run.FamilyInGame.Count)];
            currentPopupSound = soundDictionary.GetValueOrDefault(member, ConstSfxName.FemaleLose);
            AudioManager.Instance?.PlaySFXByName(currentPopupSound);
        }
        // The mode teasers and the reward bar belong to classic mode only; other modes hide them
        // and stop here.
        if (run.CurrentGameplayMode != CurrentGameplayMode.ClassicMode)
        {
            ModeTeaser.HideBoth(milkCountNewModeOnWinPopupManager, findingModeCountOnWinPopupManager);
            progressOnResultPopup.GameObject.SetActive(false);
            return;
        }
        ModeTeaser.CheckBoth(milkCountNewModeOnWinPopupManager, findingModeCountOnWinPopupManager);
        progressOnResultPopup.GameObject.SetActive(true);
        progressOnResultPopup.ShowBarProgressInstanly();
    }

    /// <summary>
    /// Both handlers must come off here, because OnEnable adds them at each showing; left on, one
    /// signal would run them several times.
    /// </summary>
    protected override void OnDisable()
    {
        Signals.Off(ConstSignalName.CanCloseResultPopupSignal, CanClosePopupAction);
        Signals.Off(ConstSignalName.CanCloseResultPopupSignal, ClosePopupAfterSkipLevel);
        if (currentPopupSound.Length > 0) AudioManager.Instance?.StopSFXByName(currentPopupSound);
    }

    public void OnReplayBtn()
    {
        if (!canClosePopup) return;
        var analytics = AnalyticsLogManager.Instance;
        analytics?.LogPopuploseBtnReplayTap();
        if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode) analytics?.LogLevelStartNewMode();
        else analytics?.LogLevelStart();
        // The level is regenerated while this popup is still in front; the game screen opens only
        // after the advert call and a one-second wait.
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        StartCoroutine(Replay());
    }

    private IEnumerator Replay()
    {
        AdsManager.Instance?.ShowInterstitialAds();
        yield return Wait.Seconds(1f);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
    }

    public void OnSkipBtn()
    {
        if (!canClosePopup) return;
        AnalyticsLogManager.Instance?.LogPopuploseBtnSkipTap();
        // The level is skipped only through the reward callback; the tap itself changes no
        // progress.
        AdsManager.Instance?.ShowReward(SkipLevelAction);
    }

    public void OnHomeBtn()
    {
        if (!canClosePopup) return;
        AnalyticsLogManager.Instance?.LogPopuploseBtnBackTap();
        AdsManager.Instance?.ShowInterstitialAds();
        UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
    }

    /// <summary>
    /// Reward callback of the skip advert. The round is marked as won and the level counter of the
    /// current mode goes up by one, but no coins are added here.
    /// </summary>
    public void SkipLevelAction()
    {
        var run = CacheGameStateData.Instance;
        var data = UserLocalData.Instance;
        run.CurrentGameState = GameState.Win;
        if (run.CurrentGameplayMode == CurrentGameplayMode.ClassicMode)
        {
            data.MaxLevelUnlock += 1;
            // With a reward item pending, the progress bar is run and the popup stays open for
            // now; with none, the next level is generated and opened at once.
            if (run.NextRewardItem is not null)
            {
                progressOnResultPopup.ProgressOnEnable();
            }
            else
            {
                Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
                UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
            }
            // Checked again because MaxLevelUnlock has just risen: while the finding-baby counter
            // is shown, a rise from 20 to 21 moves it from 4 to 5 out of 15.
            ModeTeaser.CheckBoth(milkCountNewModeOnWinPopupManager, findingModeCountOnWinPopupManager);
            return;
        }
        data.MaxLevelUnlockInNewMode += 1;
        // Reaches this popup's own ClosePopupAfterSkipLevel, which starts the move to the next
        // level.
        Signals.Notify(ConstSignalName.CanCloseResultPopupSignal, new CanCloseResultPopupSignal { canClose = true });
        // Level 20 is the ceiling in this branch: a skip at 20 gives 21, which is set back to 20,
        // and the home screen opens.
        if (data.MaxLevelUnlockInNewMode > 20)
        {
            data.MaxLevelUnlockInNewMode = 20;
            UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
        }
    }

    /// <summary>
    /// Reacts to a false payload only; a true one does not unlock the buttons but is handled by
    /// ClosePopupAfterSkipLevel.
    /// </summary>
    public void CanClosePopupAction(object? payload)
    {
        if (payload is CanCloseResultPopupSignal { canClose: false }) canClosePopup = false;
    }

    public void ClosePopupAfterSkipLevel(object? payload)
    {
        // The coroutine is started only while the popup is active in the hierarchy, so a signal
        // arriving when it is hidden opens no level.
        if (payload is CanCloseResultPopupSignal { canClose: true } && GameObject.ActiveInHierarchy) StartCoroutine(NextLevelAfterSkip());
    }

    private static IEnumerator NextLevelAfterSkip()
    {
        yield return Wait.Seconds(0.5f);
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
    }

    public static void Build(UiBuilder screen, SpriteAtlas? ui)
    {
        // The panel ends above the mode teasers, which sit clear of the banner strip at the bottom.
        var panel = PopupKit.Panel(screen, ui, "LEVEL FAILED", 980, 1240, -60, "ribbon_blue");
        var coinTxt = PopupKit.CoinPill(screen, ui, UiBuilder.TopRight, -40, 60);
        var (row, slots) = PopupKit.FamilyRow(panel, -250, 0.4f);
        var progress = ProgressOnResultPopup.Build(panel, ui, 40);
        var skip = PopupKit.Button(panel, "skipBtn", ui, "btn_skip_ad", UiBuilder.Centre, 0, 250, 560, 224, null, new Color(0.96f, 0.62f, 0.2f));
        PopupKit.LabelIn(skip, "txt", "SKIP", 66f, 40, -12, 300, 100);
        var replay = PopupKit.Button(panel, "replayBtn", ui, "btn_replay", UiBuilder.Bottom, 110, -50, 190, 200, null, new Color(0.3f, 0.7f, 0.35f));
        var home = PopupKit.Button(panel, "homeBtn", ui, "btn_home", UiBuilder.Bottom, -110, -50, 190, 200, null, new Color(0.96f, 0.62f, 0.2f));
        // The teasers hang on the screen, not on the panel, at equal distances left and right of
        // the centre.
        var milk = MilkCountNewModeOnWinPopup.Build(screen, ui, -260, ModeTeaser.ResultPopupY);
        var find = FindingModeCountOnWinPopup.Build(screen, ui, 260, ModeTeaser.ResultPopupY);
        var c = screen.Add<LosePopup>();
        c.skipBtn = skip.GameObject.GetComponent<Button>()!;
        c.replayBtn = replay.GameObject.GetComponent<Button>()!;
        c.homeBtn = home.GameObject.GetComponent<Button>()!;
        c.coinTxt = coinTxt;
        c.horizontalLayoutGroupOfChar = row;
        c.skeletonGraphicList = slots;
        c.progressOnResultPopup = progress;
        c.milkCountNewModeOnWinPopupManager = milk;
        c.findingModeCountOnWinPopupManager = find;
    }
}
