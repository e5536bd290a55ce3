namespace Zuvaloo.Core;

/// <summary>Changes of the coin balance, announced with "CoinAmountUpdateSignal".</summary>
public static class ShopHelper
{
    public static void AddCoin(int amount)
    {
        UserLocalData.Instance.CoinArchived += amount;
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
    }
}
