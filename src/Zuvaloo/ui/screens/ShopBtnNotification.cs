using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Gameplay;

namespace Zuvaloo.UI.Screens;

/// <summary>
/// The badge on a shop button: shown when the balance pays for a random draw in either tab, until the
/// shop reports that nothing is left to draw (for the rest of this component's life).
/// </summary>
public sealed class ShopBtnNotification : Behaviour
{
    public GameObject? shopNotification;
    public MiscParam miscParam = new();
    public bool canNotGacha;

    private bool subscribed;

    protected override void Awake()
    {
        Signals.On(ConstSignalName.NotShowNotificationOnShopSignal, NotShowNotificationOnShop);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed) Signals.Off(ConstSignalName.NotShowNotificationOnShopSignal, NotShowNotificationOnShop);
    }

    protected override void OnEnable() => CheckIfShowShopNoti();

    public void NotShowNotificationOnShop(object? data)
    {
        canNotGacha = true;
        CheckIfShowShopNoti();
    }

    public void CheckIfShowShopNoti()
    {
        var d = UserLocalData.Instance;
        var show = !canNotGacha && (d.CoinArchived >= d.BabyGachaCostByCoin || d.CoinArchived >= d.HouseGachaCostByCoin);
        shopNotification?.SetActive(show);
    }
}
