namespace Zuvaloo.Core;

/// <summary>
/// Changes of the coin balance, announced with "CoinAmountUpdateSignal" so an open balance label
/// refreshes. Neither call checks the balance: the caller checks before it spends.
/// </summary>
public static class ShopHelper
{
    public static void AddCoin(int amount)
    {
        UserLocalData.Instance.CoinArchived += amount;
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
    }

    /// <summary>Takes the amount, truncated toward zero to whole coins.</summary>
    public static void MinusCoin(float amount)
    {
        UserLocalData.Instance.CoinArchived -= (int)amount;
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
    }
}
