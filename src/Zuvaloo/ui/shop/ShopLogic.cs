using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>Where the shop's back button leads.</summary>
public enum ShopBackAction
{
    /// <summary>A draw is being shown: the press is ignored.</summary>
    None,

    /// <summary>Close the shop and show what lies under it (the level was rebuilt when that is the in-game screen).</summary>
    CloseCurrentScreen,

    /// <summary>Open the home screen, closing the shop.</summary>
    OpenHomeScreen,
}

/// <summary>
/// The shop screen's model: the two tabs, the visible tab and its draw price, the draw with its checks,
/// the coins for an advert and the back rule. The screen binds its buttons and labels to this and logs
/// the analytics events; everything that changes the save record happens here.
/// </summary>
public sealed class ShopLogic : IDisposable
{
    private readonly MiscParam miscParam;
    private bool isOnBabySkinTab = true;

    public ShopLogic(ShopItemParamList shopItemParamList, MiscParam miscParam, Random random)
    {
        ArgumentNullException.ThrowIfNull(shopItemParamList);
        ArgumentNullException.ThrowIfNull(random);
        this.miscParam = miscParam ?? throw new ArgumentNullException(nameof(miscParam));
        BabyTab = new SkinTabLogic(this, SkinType.Baby, shopItemParamList.babyItemList.Count, random);
        HouseTab = new SkinTabLogic(this, SkinType.House, shopItemParamList.houseItemList.Count, random);
        ValidataGachaBtn();
    }

    public SkinTabLogic BabyTab { get; }
    public SkinTabLogic HouseTab { get; }

    /// <summary>False while a draw is being shown: the tab, draw and back buttons do nothing.</summary>
    public bool CanGacha { get; set; } = true;

    public bool IsOnBabySkinTab => isOnBabySkinTab;
    public SkinTabLogic VisibleTab => isOnBabySkinTab ? BabyTab : HouseTab;

    /// <summary>The draw price of the visible tab.</summary>
    public int VisibleTabPrice => GachaPrice(VisibleTab.SkinType);

    /// <summary>Result of the last draw check; the draw button's press does something only when true.</summary>
    public bool CanDraw { get; private set; }

    public static int GachaPrice(SkinType type) =>
        type == SkinType.House ? UserLocalData.Instance.HouseGachaCostByCoin : UserLocalData.Instance.BabyGachaCostByCoin;

    /// <summary>Enough coins for the visible tab's price and at least one skin left to draw there.</summary>
    public bool ValidataGachaBtn()
    {
        CanDraw = UserLocalData.Instance.CoinArchived >= VisibleTabPrice && VisibleTab.gachaAbleItemIdList.Count > 0;
        return CanDraw;
    }

    /// <summary>Each opening: the buttons are free again and the baby tab is shown.</summary>
    public void OnOpen()
    {
        CanGacha = true;
        OnClickBabyTab();
    }

    /// <summary>Shows the baby tab; false (nothing done) while a draw is being shown.</summary>
    public bool OnClickBabyTab() => ShowTab(baby: true);

    /// <summary>Shows the house tab; false (nothing done) while a draw is being shown.</summary>
    public bool OnClickHouseTab() => ShowTab(baby: false);

    private bool ShowTab(bool baby)
    {
        if (!CanGacha) return false;
        isOnBabySkinTab = baby;
        (baby ? HouseTab : BabyTab).OnTabHidden();
        VisibleTab.OnTabShown();
        ValidataGachaBtn();
        return true;
    }

    /// <summary>
    /// The draw press: with enough coins and a skin left, takes the visible tab's price and draws.
    /// Otherwise, or during a shown draw, nothing happens and null comes back. The screen runs
    /// <see cref="SkinTabLogic.Blink"/> on the result.
    /// </summary>
    public GachaDraw? OnGachaBtn()
    {
        if (!ValidataGachaBtn() || !CanGacha) return null;
        ShopHelper.MinusCoin(VisibleTabPrice);
        return VisibleTab.DoGacha();
    }

    /// <summary>
    /// Reward of the coins advert: the balance and lifetime earnings rise at once, without the balance
    /// signal; the screen counts its label from <c>From</c> to <c>To</c> and refreshes at the end.
    /// </summary>
    public (int From, int To) WatchAdsSucceedAction()
    {
        var data = UserLocalData.Instance;
        var amount = miscParam.coinRecivedByWatchAds;
        var old = data.CoinArchived;
        data.CoinArchived = old + amount;
        data.TotalCoinEarned += amount;
        return (old, old + amount);
    }

    /// <summary>Closing the shop: when neither tab has a skin left to draw, the home shop badge is told to stop.</summary>
    public bool CheckIfFireNotShowNotifiSignal()
    {
        if (BabyTab.gachaAbleItemIdList.Count > 0 || HouseTab.gachaAbleItemIdList.Count > 0) return false;
        Observer.Instance.Notify(ConstSignalName.NotShowNotificationOnShopSignal);
        return true;
    }

    /// <summary>The shop is hidden: a draw display cut short still shows its result.</summary>
    public void OnClose()
    {
        BabyTab.OnTabHidden();
        HouseTab.OnTabHidden();
        CheckIfFireNotShowNotifiSignal();
    }

    /// <summary>
    /// The back press, given the screen under the shop overlay. Over the in-game screen the level is
    /// rebuilt so the new skins show; over the finding-baby level list the shop only closes.
    /// </summary>
    public ShopBackAction OnBackBtn(string? screenUnderOverlay)
    {
        if (!CanGacha) return ShopBackAction.None;
        switch (screenUnderOverlay)
        {
            case ConstUIScreenName.InGameScreenName:
                Observer.Instance.Notify(ConstSignalName.ReGenerateLevelSignal);
                return ShopBackAction.CloseCurrentScreen;
            case ConstUIScreenName.FindingBabyLevelScreenName:
                return ShopBackAction.CloseCurrentScreen;
            default:
                return ShopBackAction.OpenHomeScreen;
        }
    }

    public void Dispose()
    {
        BabyTab.Dispose();
        HouseTab.Dispose();
    }
}
