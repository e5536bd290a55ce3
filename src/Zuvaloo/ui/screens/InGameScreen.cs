/*
 * Runs the controls laid over a round and decides when a pair of skins is offered. Build creates
 * the objects and fills the fields, then OnCreated connects the buttons and subscribes to three
 * signals. From there the screen talks to the rest of the game through Signals and through the
 * shared UserLocalData and CacheGameStateData. ReGenerateLevelSignal refreshes the label and lets
 * the buttons act again, while GameDoneSignal makes them ignore taps. OnEnable uses up a one-shot
 * flag to open the offer popup.
 */
using System.Globalization;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Util;
using Zuvaloo.UI;
using Zuvaloo.UI.Popups;

namespace Zuvaloo.UI.Screens;

/// <summary>
/// Laid over a classic or item-collecting round: the level label, the five-dot progress, replay, skip
/// (paid by a rewarded advert), home and, past level 5, the shop; when shown it may offer two skins.
/// </summary>
public sealed class InGameScreen : UIBase
{
    /// <summary>
    /// Compared with MaxLevelUnlock in both modes: at 5 the shop button is hidden, at 6 it shows.
    /// </summary>
    public const int ShopFromLevel = 6;

    public Text? levelTxt;
    public Button? skipBtn;
    public Button? replayBtn;
    public Button? homeBtn;
    public Button? shopBtn;
    public GameObject? shopBtnContainer;
    public ShopItemParamList shopItemParamList = new();
    /// <summary>
    /// Scratch lists for Offer, cleared at the start of each draw. What they hold between draws has
    /// no meaning.
    /// </summary>
    public List<int> randomBabyItemList = new();
    public List<int> randomHouseItemList = new();
    /// <summary>
    /// Set by GameDoneSignal and cleared by UpdateLevelTxt. While it is true the four button
    /// handlers return before logging or doing anything.
    /// </summary>
    public bool isGameDone;
    /// <summary>
    /// One-shot request for the skin offer. It stays set until CheckIfOpenOfferItemPopup uses it
    /// up.
    /// </summary>
    public bool isOpenOfferItemPopup;

    private bool subscribed;
    /// <summary>
    /// The number shownText was built for; -1 means that no text has been built yet.
    /// </summary>
    private int shownLevel = -1;
    private string shownText = "";

    protected override void OnCreated()
    {
        // The fields must be filled before this runs: a button that is still null here is skipped
        // silently and gets no listener.
        base.OnCreated();
        shopItemParamList = GameContext.Config.ShopItemParamList;
        replayBtn?.OnClick.AddListener(OnReplayBtn);
        skipBtn?.OnClick.AddListener(OnSkipBtn);
        homeBtn?.OnClick.AddListener(OnHomeBtn);
        shopBtn?.OnClick.AddListener(OnShopBtn);
        // Called directly because the home screen sends ReGenerateLevelSignal before it opens this
        // screen, so the first label must not depend on that signal.
        UpdateLevelTxt(null);
        Signals.On(ConstSignalName.ReGenerateLevelSignal, UpdateLevelTxt);
        Signals.On(ConstSignalName.GameDoneSignal, DisableButtonOnGameDone);
        Signals.On(ConstSignalName.OpenOfferItemPopupFromHomeSignal, SetOpenOfferItemPopupSignal);
        subscribed = true;
        // The home screen also sends its offer signal before opening this screen, so the request
        // is raised here too, except for a player still on level 1.
        if (UserLocalData.Instance.MaxLevelUnlock > 1) isOpenOfferItemPopup = true;
    }

    protected override void OnDestroy()
    {
        // OnCreated sets the flag after its last subscription, so an object that never got that
        // far has nothing to remove.
        if (!subscribed) return;
        Signals.Off(ConstSignalName.ReGenerateLevelSignal, UpdateLevelTxt);
        Signals.Off(ConstSignalName.GameDoneSignal, DisableButtonOnGameDone);
        Signals.Off(ConstSignalName.OpenOfferItemPopupFromHomeSignal, SetOpenOfferItemPopupSignal);
    }

    protected override void OnEnable()
    {
        var run = CacheGameStateData.Instance;
        var d = UserLocalData.Instance;
        switch (run.CurrentGameplayMode)
        {
            case CurrentGameplayMode.ClassicMode:
                // On a listed level the request is not used up, so the offer waits for the next
                // time the screen is enabled on an unlisted level. Each mode checks its own list
                // against its own level counter.
                if (!run.NotShowAdsAndOfferOnThisLevelInClassicMode.Contains(d.MaxLevelUnlock)) CheckIfOpenOfferItemPopup();
                break;
            case CurrentGameplayMode.NewMode:
                if (!run.NotShowAdsAndOfferOnThisLevelInNewMode.Contains(d.MaxLevelUnlockInNewMode)) CheckIfOpenOfferItemPopup();
                break;
        }
    }

    /// <summary>
    /// Besides the label, this updates the shop button and ends the game-done lock, so each
    /// regenerated level makes the buttons work again.
    /// </summary>
    public void UpdateLevelTxt(object? data)
    {
        var d = UserLocalData.Instance;
        CheckIfShowShopBtn(d.MaxLevelUnlock);
        isGameDone = false;
        var n = CacheGameStateData.Instance.CurrentGameplayMode == CurrentGameplayMode.ClassicMode
            ? d.GetDisplayedClassicLevel()
            : d.GetDisplayedNewModeLevel();
        // Replaying the same level reuses the existing string instead of formatting it again.
        if (n != shownLevel)
        {
            shownLevel = n;
            shownText = "关卡 " + n.ToString(CultureInfo.InvariantCulture);
        }
        if (levelTxt is not null) levelTxt.Value = shownText;
    }

    public void CheckIfShowShopBtn(int levelId) => shopBtnContainer?.SetActive(levelId >= ShopFromLevel);

    public void DisableButtonOnGameDone(object? data) => isGameDone = true;

    public void SetOpenOfferItemPopupSignal(object? data) => isOpenOfferItemPopup = true;

    public void OnReplayBtn()
    {
        if (isGameDone) return;
        var analytics = AnalyticsLogManager.Instance;
        analytics?.LogGameplayBtnReplayTap();
        if (CacheGameStateData.Instance.CurrentGameplayMode != CurrentGameplayMode.ClassicMode) analytics?.LogLevelStartNewMode();
        else analytics?.LogLevelStart();
        // This also reaches UpdateLevelTxt on this screen, through the subscription made in
        // OnCreated.
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
    }

    public void OnSkipBtn()
    {
        if (isGameDone) return;
        AnalyticsLogManager.Instance?.LogGameplayBtnSkipTap();
        AdsManager.Instance?.ShowReward(SkipAction);
    }

    /// <summary>The advert was watched: the level counts as won.</summary>
    public void SkipAction()
    {
        // The state is set before the signal so that its handlers already find Win. The same
        // signal locks this screen's buttons.
        CacheGameStateData.Instance.CurrentGameState = GameState.Win;
        Signals.Notify(ConstSignalName.GameDoneSignal);
    }

    public void OnHomeBtn()
    {
        if (isGameDone) return;
        AnalyticsLogManager.Instance?.LogGameplayBtnBackTap();
        AdsManager.Instance?.ShowInterstitialAds();
        // Set before the level is regenerated, so handlers of the signal see it. The home screen's
        // play button sets it back to false.
        CacheGameStateData.Instance.IsDisableTutorial = true;
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.HomeScreenName, true);
    }

    public void OnShopBtn()
    {
        if (isGameDone) return;
        AnalyticsLogManager.Instance?.LogGameplayBtnShopTap();
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.OpenScreen(ConstUIScreenName.ShopScreenName, false);
    }

    public void CheckIfOpenOfferItemPopup()
    {
        if (!isOpenOfferItemPopup) return;
        // Cleared before the search, so the request is spent even when there turns out to be
        // nothing to offer.
        isOpenOfferItemPopup = false;
        var baby = GetBabySkinCanRandom();
        var house = GetHouseSkinCanRandom();
        // With both kinds available a random boolean picks one; with one kind that one is used;
        // with neither the result is null and no popup opens.
        var offer = baby is not null && house is not null ? (RandomUtil.NextBoolean() ? baby : house) : baby ?? house;
        if (offer is null || UIManager.Instance is not { } ui) return;
        var popup = ui.GetScreen(ConstUIScreenName.OfferNormalSkinPopupName);
        // The popup receives its items before it is opened, so they are in place when it is shown.
        if (popup.GetComponent<OfferNormalSkinPopup>() is { } holder) holder.OfferItems = offer;
        else GameContext.Log.Error("OfferNormalSkinPopup takes no offer; it opens without one");
        ui.OpenScreen(ConstUIScreenName.OfferNormalSkinPopupName, false);
    }

    public TwoOfferItem? GetBabySkinCanRandom() =>
        Offer(randomBabyItemList, shopItemParamList.babyItemList, UserLocalData.Instance.OwnedBabySkinIdList,
            CacheGameStateData.Instance.LimitedBabySkinIdList, CacheGameStateData.Instance.RewardBabySkinIdList, SkinType.Baby);

    public TwoOfferItem? GetHouseSkinCanRandom() =>
        Offer(randomHouseItemList, shopItemParamList.houseItemList, UserLocalData.Instance.OwnedHouseSkinIdList,
            CacheGameStateData.Instance.LimitedHouseSkinIdList, CacheGameStateData.Instance.RewardHouseSkinIdList, SkinType.House);

    /// <summary>
    /// Draws two different skins that are not owned, limited or reward items. With ids 1 to 4, 1
    /// owned and 2 limited, scratch holds 3 and 4, and the offer is those two in random order.
    /// Fewer than two candidates give null.
    /// </summary>
    private static TwoOfferItem? Offer<T>(List<int> scratch, List<T> catalogue, List<int> owned, List<ShopItem> limited, List<ShopItem> reward, SkinType type)
        where T : ShopItem
    {
        scratch.Clear();
        foreach (var item in catalogue)
        {
            if (owned.Contains(item.ItemId) || Holds(limited, item.ItemId) || Holds(reward, item.ItemId)) continue;
            scratch.Add(item.ItemId);
        }
        if (scratch.Count < 2) return null;
        var first = RandomUtil.GetRandomValueInList(scratch);
        // Taking out the first pick keeps the second from repeating it. Only one entry is removed,
        // so this relies on ids being unique in the catalogue.
        scratch.Remove(first);
        return new TwoOfferItem(type, first, RandomUtil.GetRandomValueInList(scratch));
    }

    private static bool Holds(List<ShopItem> list, int id)
    {
        foreach (var i in list)
            if (i.ItemId == id) return true;
        return false;
    }

    /// <summary>Lays the in-game screen out in <paramref name="screen"/> (1080x1920 canvas): a framed top plate holding the buttons, label and dots.</summary>
    public static InGameScreen Build(UiBuilder screen)
    {
        var go = screen.GameObject;
        var c = screen.Add<InGameScreen>();
        // Collects the images that BlurElementOnTouch dims during drawing; an image left out keeps
        // its full alpha.
        var faded = new List<Image>();

        var plate = screen.Child("TopPlate").At(UiBuilder.Top, 0, 20).Size(1040, 250)
            .Image(ScreenKit.Sprite(go, "panel"), ScreenKit.Cream, sliced: true, raycast: false);
        faded.Add(plate.GameObject.GetComponent<Image>()!);

        var home = ScreenKit.RoundButton(plate, "homeBtn", "btn_home", UiBuilder.Left, 24, -6, 1.0f);
        var replay = ScreenKit.RoundButton(plate, "replayBtn", "btn_replay", UiBuilder.Left, 196, -6, 1.0f);
        var skip = ScreenKit.RoundButton(plate, "skipBtn", "btn_skip", UiBuilder.Right, -24, -6, 1.0f);
        c.homeBtn = home.GameObject.GetComponent<Button>();
        c.replayBtn = replay.GameObject.GetComponent<Button>();
        c.skipBtn = skip.GameObject.GetComponent<Button>();

        var ribbon = plate.Child("LevelRibbon").At(UiBuilder.Top, 60, 18).Size(460, 130)
            .Image(ScreenKit.Sprite(go, "ribbon"), new Color(0.93f, 0.3f, 0.42f), sliced: true, raycast: false);
        faded.Add(ribbon.GameObject.GetComponent<Image>()!);
        var label = ribbon.Child("levelTxt").At(UiBuilder.Centre, 0, -8).Size(300, 84).Label("", 60f, Color.White, ScreenKit.Shadow);
        label.Rect.Pivot = new Vector2(0.5f, 0.5f);
        c.levelTxt = label.GameObject.GetComponent<Text>();

        var dots = plate.Child("ProgressDots").At(UiBuilder.Bottom, 60, -24).Size(420, 64);
        var progress = dots.Add<ProgressLevelOnInGameScreen>();
        var atlas = ScreenKit.Atlas(go);
        progress.doneGreenSprite = atlas?.GetSprite("dot_done");
        progress.notDoneYellowSprite = atlas?.GetSprite("dot_current");
        progress.notDoneGraySprite = atlas?.GetSprite("dot_upcoming");
        // Dots are 64 wide and start 88 apart from offset 2, so the fifth spans 354 to 418 and
        // fits the 420 wide row. They join levelImgList from left to right.
        for (var i = 0; i < 5; i++)
        {
            var dot = dots.Child("dot" + (i + 1).ToString(CultureInfo.InvariantCulture)).At(UiBuilder.Left, i * 88 + 2, 0).Size(64, 64)
                .Image(progress.notDoneGraySprite, new Color(0.7f, 0.7f, 0.7f), raycast: false);
            var img = dot.GameObject.GetComponent<Image>()!;
            progress.levelImgList.Add(img);
            faded.Add(img);
        }

        // The shop sits in its own holder outside the plate, so CheckIfShowShopBtn can hide it
        // without touching the other buttons.
        var shopHolder = screen.Child("ShopBtnContainer").At(UiBuilder.TopRight, -40, 290).Size(176, 185);
        c.shopBtnContainer = shopHolder.GameObject;
        var shop = ScreenKit.RoundButton(shopHolder, "shopBtn", "btn_shop", UiBuilder.Centre, 0, 0, 1.05f);
        c.shopBtn = shop.GameObject.GetComponent<Button>();

        foreach (var b in new[] { home, replay, skip, shop }) faded.Add(b.GameObject.GetComponent<Image>()!);
        var blur = screen.Add<BlurElementOnTouch>();
        // Assigning these after Add is fine, since the component's Awake only subscribes. The
        // label goes in separately because it is a Text, not an Image.
        blur.imgList = faded;
        blur.levelTxt = c.levelTxt;
        return c;
    }
}
