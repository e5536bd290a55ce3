using Zuvaloo.Core;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// The rising price of the random draw, per kind: 300, 300, 320, 350, then 50 more each draw. The price
/// paid is always the one shown before the draw; each rule runs right after that kind's count is raised.
/// </summary>
public sealed class IncreaseGachaPrice : Singleton<IncreaseGachaPrice>
{
    public void ValidateBabyGachaPrice()
    {
        var data = UserLocalData.Instance;
        if (NextPrice(data.BabySuccessGachaTime, data.BabyGachaCostByCoin) is not { } price) return;
        data.BabyGachaCostByCoin = price;
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
    }

    public void ValidateHouseGachaPrice()
    {
        var data = UserLocalData.Instance;
        if (NextPrice(data.HouseSuccessGachaTime, data.HouseGachaCostByCoin) is not { } price) return;
        data.HouseGachaCostByCoin = price;
        Observer.Instance.Notify(ConstSignalName.CoinAmountUpdateSignal);
    }

    public void ValidateGachaPrice(SkinType type)
    {
        if (type == SkinType.House) ValidateHouseGachaPrice();
        else ValidateBabyGachaPrice();
    }

    /// <summary>The price after the draw that made the count <paramref name="successCount"/>; null when it stays.</summary>
    public static int? NextPrice(int successCount, int price) => successCount switch
    {
        >= 4 => price + 50,
        3 => 350,
        2 => 320,
        _ => null,
    };
}
