using System.Collections;
using System.Globalization;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// The shop: the coin balance, the baby and house tabs, the random draw at the visible tab's price and
/// the advert that pays coins. The rules are <see cref="ShopLogic"/>'s; this screen binds its buttons and
/// labels to it, logs the shop's analytics events and runs the timed displays.
/// </summary>
public sealed class ShopScreen : UIBase
{
    public const float CoinFxSeconds = 1.5f;
    public const float CoinCountSeconds = 1.0f;
    public const float CoinSettleSeconds = 1.1f;

    public BabySkinContainer? babySkinContainer;
    public HouseSkinContainer? houseSkinContainer;
    public ItemTypeSwitchTabBtn? babySkinBtn;
    public ItemTypeSwitchTabBtn? houseSkinBtn;
    public Button? backBtn;
    public Button? gachaBtn;
    public Button? watchAdsBtn;
    public MiscParam miscParam = new();
    public ShopItemParamList shopItemParamList = new();
    public Text? userCoinAmountTxt;
    public ParticleSystem? coinFx;
    public GameObject? gachaNotification;
    public Text? gachaCostTxt;
    public Text? watchAdsCoinTxt;

    private ShopLogic? logic;
    private CallBackObserver? coinHandler;
    private ValueTween<float>? coinCounter;

    /// <summary>The shop's model, made when the screen is first shown.</summary>
    public ShopLogic Logic => logic ?? throw new InvalidOperationException("the shop has not been shown yet");

    /// <summary>False while a draw is being shown: the tab, draw and back buttons do nothing.</summary>
    public bool CanGacha
    {
        get => logic?.CanGacha ?? true;
        set
        {
            if (logic is not null) logic.CanGacha = value;
        }
    }

    public bool isOnBabySkinTab => logic?.IsOnBabySkinTab ?? true;

    private SkinContainer? VisibleContainer => isOnBabySkinTab ? babySkinContainer : houseSkinContainer;

    protected override void OnCreated()
    {
        base.OnCreated();
        // The groups and pictures are normally ready from the loading scene; a shop shown before it
        // (a test, a scene started directly) prepares them itself.
        if (AtlasManager.Instance.CharSkinAtlas is null) AtlasManager.Instance.PrepareAtlas(World.Resources);
        var run = CacheGameStateData.Instance;
        if (!run.IsSkinStatusInShopUpdated) run.UpdateSkinStatusInShop(shopItemParamList);
        logic = new ShopLogic(shopItemParamList, miscParam, World.Services.Random);
        babySkinContainer?.shopScreen = this;
        houseSkinContainer?.shopScreen = this;
        babySkinContainer?.Bind(logic.BabyTab);
        houseSkinContainer?.Bind(logic.HouseTab);
        Bind(babySkinBtn, OnClickBabyTab);
        Bind(houseSkinBtn, OnClickHouseTab);
        backBtn?.OnClick.AddListener(OnBackBtn);
        gachaBtn?.OnClick.AddListener(OnGachaBtn);
        watchAdsBtn?.OnClick.AddListener(OnWatchAdsToGetCoinBtn);
        watchAdsCoinTxt?.Value = "+" + miscParam.coinRecivedByWatchAds.ToString(CultureInfo.InvariantCulture);
        coinHandler = new CallBackObserver(UpdateCoinAmountDirectly);
        Observer.Instance.AddObserver(ConstSignalName.CoinAmountUpdateSignal, coinHandler);
        ValidataGachaBtn();
    }

    private static void Bind(ItemTypeSwitchTabBtn? tab, Action onClick) => tab?.GameObject.GetComponent<Button>()?.OnClick.AddListener(onClick);

    protected override void OnEnable()
    {
        UpdateCoinAmountDirectly(null);
        CanGacha = true;
        coinFx?.GameObject.SetActive(false);
        OnClickBabyTab();
    }

    protected override void OnDisable()
    {
        coinCounter?.Kill();
        coinCounter = null;
        logic?.OnClose();
    }

    protected override void OnDestroy()
    {
        if (coinHandler is not null) Observer.Instance.RemoveObserver(ConstSignalName.CoinAmountUpdateSignal, coinHandler);
        logic?.Dispose();
    }

    /// <summary>
    /// Enough coins for the visible tab and a skin left to draw there. The button stays pressable and
    /// marked either way; the result only decides whether a press does anything.
    /// </summary>
    public bool ValidataGachaBtn()
    {
        var ok = logic?.ValidataGachaBtn() ?? false;
        gachaBtn?.Interactable = true;
        gachaNotification?.SetActive(true);
        return ok;
    }

    /// <summary>Handler of "CoinAmountUpdateSignal": the price, the draw check and the balance.</summary>
    public void UpdateCoinAmountDirectly(object? data)
    {
        if (logic is null) return;
        gachaCostTxt?.Value = Number(logic.VisibleTabPrice);
        ValidataGachaBtn();
        userCoinAmountTxt?.Value = Number(UserLocalData.Instance.CoinArchived);
    }

    public void OnClickBabyTab() => ShowTab(baby: true);

    public void OnClickHouseTab() => ShowTab(baby: false);

    private void ShowTab(bool baby)
    {
        if (logic is null || !CanGacha) return;
        gachaCostTxt?.Value = Number(ShopLogic.GachaPrice(baby ? SkinType.Baby : SkinType.House));
        if (baby) AnalyticsLogManager.Instance?.LogShopBtnSkinTap();
        else AnalyticsLogManager.Instance?.LogShopBtnHouseTap();
        if (baby) logic.OnClickBabyTab();
        else logic.OnClickHouseTab();
        ScrollViewOf(babySkinContainer)?.SetActive(baby);
        ScrollViewOf(houseSkinContainer)?.SetActive(!baby);
        if (baby)
        {
            babySkinBtn?.TabIsOpenBtn();
            houseSkinBtn?.TabIsCloseBtn();
        }
        else
        {
            houseSkinBtn?.TabIsOpenBtn();
            babySkinBtn?.TabIsCloseBtn();
        }
        ValidataGachaBtn();
    }

    /// <summary>The scroll view of a tab: the object two levels above its container.</summary>
    private static GameObject? ScrollViewOf(SkinContainer? container) => container?.Transform.Parent?.Parent?.GameObject;

    /// <summary>The draw: with enough coins and a skin left, the price is taken and the draw is shown.</summary>
    public void OnGachaBtn()
    {
        if (logic is null || !ValidataGachaBtn() || !CanGacha) return;
        AnalyticsLogManager.Instance?.LogShopBtnRandomTap();
        var price = logic.VisibleTabPrice;
        var container = VisibleContainer;
        if (logic.OnGachaBtn() is not { } draw) return;
        AnalyticsLogManager.Instance?.LogSpendVirtualCurrency("coin", price, "gacha_in_shop");
        container?.DoGacha(draw);
    }

    public void OnWatchAdsToGetCoinBtn()
    {
        AnalyticsLogManager.Instance?.LogShopBtnAddcoinTap();
        AdsManager.Instance?.ShowReward(WatchAdsSucceedAction);
    }

    /// <summary>Reward of the coins advert: the balance rises at once, its label counts up after the burst.</summary>
    public void WatchAdsSucceedAction()
    {
        if (logic is null) return;
        AnalyticsLogManager.Instance?.LogEarnVirtualCurrency("coin", miscParam.coinRecivedByWatchAds, "watch_ads_button_in_shop");
        var (from, to) = logic.WatchAdsSucceedAction();
        if (IsActiveAndEnabled) StartCoroutine(RewardCoinPlusCoinChange(from, to));
    }

    public IEnumerator RewardCoinPlusCoinChange(int fromAmount, int toAmount)
    {
        PlayCoinFx();
        yield return Wait.Seconds(CoinFxSeconds);
        coinCounter?.Kill();
        coinCounter = World.Tweens.Value(fromAmount, toAmount, CoinCountSeconds, v => userCoinAmountTxt?.Value = Number((int)v));
        yield return Wait.Seconds(CoinSettleSeconds);
        coinCounter = null;
        UpdateCoinAmountDirectly(null);
    }

    /// <summary>Closing the shop with nothing left to draw on either tab stops the home screen's shop badge.</summary>
    public void CheckIfFireNotShowNotifiSignal() => logic?.CheckIfFireNotShowNotifiSignal();

    public void PlayCoinFx()
    {
        if (coinFx is null) return;
        coinFx.GameObject.SetActive(true);
        coinFx.Clear();
        coinFx.Play();
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.CoinCollected);
    }

    /// <summary>Back: over the level the level is rebuilt so the new skins show; over the finding-baby list it only closes; else home.</summary>
    public void OnBackBtn()
    {
        if (logic is null || !CanGacha || UIManager.Instance is not { } ui) return;
        switch (logic.OnBackBtn(ui.GetUnderOverlayScreenName()))
        {
            case ShopBackAction.CloseCurrentScreen:
                ui.CloseCurrentScreen();
                break;
            case ShopBackAction.OpenHomeScreen:
                ui.OpenScreen(ConstUIScreenName.HomeScreenName, true);
                break;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The banner advert stays across every screen at the bottom; the buttons sit clear above its strip.
    private const float ButtonsBottom = LocalAdNetwork.BannerHeight + 40;
    private const float PanelTop = 390, PanelBottom = ButtonsBottom + 238;

    private static readonly Color Ink = SkinItemContainer.Ink;
    private static readonly Color Cream = new(1f, 0.94f, 0.84f);

    /// <summary>The shop's layout on its screen object (1080x1920 canvas units).</summary>
    public static ShopScreen Build(UiBuilder screen, SpriteAtlas? ui, GameConfig config)
    {
        var shop = screen.Add<ShopScreen>();
        shop.miscParam = config.MiscParam;
        shop.shopItemParamList = config.ShopItemParamList;
        var atlases = AtlasManager.Instance;
        if (atlases.CharSkinAtlas is null) atlases.PrepareAtlas(screen.GameObject.World.Resources);

        screen.Child("Background").Stretch().Image(null, Cream);
        screen.Child("Header").At(UiBuilder.Top).Size(1080, 300).Image(null, new Color(1f, 0.8f, 0.62f), raycast: false);

        shop.backBtn = screen.Child("backBtn").At(UiBuilder.TopLeft, 34, 54).Size(160, 168)
            .Image(ui?.GetSprite("btn_back"), new Color(0.3f, 0.6f, 0.95f), preserveAspect: true).Button().GameObject.GetComponent<Button>();

        var balance = screen.Child("CoinBalance").At(UiBuilder.TopRight, -34, 80).Size(400, 116)
            .Image(ui?.GetSprite("pill"), Ink, sliced: true, raycast: false);
        var coinIcon = balance.Child("coinIcon").At(UiBuilder.Left, -14, 0).Size(124, 124)
            .Image(ui?.GetSprite("icon_coin"), new Color(1f, 0.8f, 0.2f), preserveAspect: true, raycast: false);
        shop.userCoinAmountTxt = balance.Child("userCoinAmountTxt").At(UiBuilder.Right, -30, -3).Size(250, 90)
            .Label("0", 64f, Color.White, Ink).GameObject.GetComponent<Text>();
        shop.userCoinAmountTxt!.Alignment = Alignment.MiddleRight;

        shop.babySkinBtn = Tab(screen, "babySkinBtn", -222, ui, atlases.GetSkinSprite(SkinType.Baby, 0));
        shop.houseSkinBtn = Tab(screen, "houseSkinBtn", 222, ui, atlases.GetSkinSprite(SkinType.House, 0));

        // The panel spans from under the tabs to above the buttons, so a taller screen shows more rows.
        var panel = screen.Child("Panel").Image(ui?.GetSprite("panel"), new Color(1f, 0.97f, 0.9f), sliced: true, raycast: false);
        panel.Rect.AnchorMin = new Vector2(0.5f, 0f);
        panel.Rect.AnchorMax = new Vector2(0.5f, 1f);
        panel.Rect.Pivot = new Vector2(0.5f, 0f);
        panel.Rect.SizeDelta = new Vector2(1024, -(PanelTop + PanelBottom));
        panel.Rect.AnchoredPosition = new Vector2(0, PanelTop);
        shop.babySkinContainer = BabySkinContainer.Build(panel, config.ShopItemParamList.babyItemList.Count, ui);
        shop.houseSkinContainer = HouseSkinContainer.Build(panel, config.ShopItemParamList.houseItemList.Count, ui);

        var gacha = screen.Child("gachaBtn").At(UiBuilder.Bottom, -238, -ButtonsBottom).Size(440, 176)
            .Image(ui?.GetSprite("btn_green"), new Color(0.3f, 0.75f, 0.35f), sliced: true).Button();
        shop.gachaBtn = gacha.GameObject.GetComponent<Button>();
        gacha.Child("icon").At(UiBuilder.Left, 30, -6).Size(110, 110).Image(ui?.GetSprite("icon_gift"), Color.White, preserveAspect: true, raycast: false);
        gacha.Child("coinIcon").At(UiBuilder.Left, 160, -6).Size(80, 80).Image(ui?.GetSprite("icon_coin"), new Color(1f, 0.8f, 0.2f), preserveAspect: true, raycast: false);
        shop.gachaCostTxt = gacha.Child("gachaCostTxt").At(UiBuilder.Left, 246, -8).Size(170, 96)
            .Label("300", 66f, Color.White, Ink.WithAlpha(0.85f)).GameObject.GetComponent<Text>();
        shop.gachaCostTxt!.Alignment = Alignment.MiddleLeft;
        shop.gachaNotification = gacha.Child("gachaNotification").At(UiBuilder.TopRight, 14, -14).Size(64, 64)
            .Image(ui?.GetSprite("badge"), new Color(0.9f, 0.2f, 0.2f), raycast: false).GameObject;

        var ads = screen.Child("watchAdsBtn").At(UiBuilder.Bottom, 238, -ButtonsBottom).Size(440, 176)
            .Image(ui?.GetSprite("btn_purple"), new Color(0.6f, 0.45f, 0.95f), sliced: true).Button();
        shop.watchAdsBtn = ads.GameObject.GetComponent<Button>();
        ads.Child("icon").At(UiBuilder.Left, 30, -6).Size(110, 110).Image(ui?.GetSprite("icon_ad"), Color.White, preserveAspect: true, raycast: false);
        ads.Child("coinIcon").At(UiBuilder.Left, 160, -6).Size(80, 80).Image(ui?.GetSprite("icon_coin"), new Color(1f, 0.8f, 0.2f), preserveAspect: true, raycast: false);
        shop.watchAdsCoinTxt = ads.Child("coinTxt").At(UiBuilder.Left, 246, -8).Size(170, 96)
            .Label("+200", 66f, Color.White, Ink.WithAlpha(0.85f)).GameObject.GetComponent<Text>();
        shop.watchAdsCoinTxt!.Alignment = Alignment.MiddleLeft;

        var fx = screen.Child("coinFx").At(UiBuilder.Bottom, 238, -(ButtonsBottom + 88)).Size(10, 10);
        var ps = fx.Add<ParticleSystem>();
        ps.Sprite = ui?.GetSprite("icon_coin");
        ps.BurstCount = 24;
        ps.MinLifetime = 1.4f;
        ps.MaxLifetime = 1.6f;
        ps.MinSpeed = 1.5f;
        ps.MaxSpeed = 3f;
        ps.StartSize = 0.42f;
        ps.EndSize = 0.3f;
        ps.EndColor = Color.White.WithAlpha(0.6f);
        ps.Gravity = Vector2.Zero;
        var graphic = fx.Add<ParticleGraphic>();
        graphic.System = ps;
        var move = fx.Add<ParticleMove>();
        move.system = ps;
        move.graphic = graphic;
        move.target = coinIcon.Rect;
        shop.coinFx = ps;
        return shop;
    }

    private static ItemTypeSwitchTabBtn Tab(UiBuilder screen, string name, float x, SpriteAtlas? ui, Sprite? icon)
    {
        var tab = screen.Child(name).At(UiBuilder.Top, x, 262).Size(420, 140)
            .Image(ui?.GetSprite("tab_off"), new Color(0.85f, 0.75f, 0.6f), sliced: true).Button();
        tab.Child("icon").At(UiBuilder.Centre, 0, -4).Size(128, 128).Image(icon, Color.White, preserveAspect: true, raycast: false);
        var view = tab.Add<ItemTypeSwitchTabBtn>();
        view.btnImg = tab.GameObject.GetComponent<Image>();
        view.enableSprite = ui?.GetSprite("tab_on");
        view.disableSprite = ui?.GetSprite("tab_off");
        return view;
    }
}
