using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Services.Iap;

/// <summary>The purchase service's ready-made purchase button: a press buys <see cref="productId"/> through the store and reports the outcome.</summary>
public sealed class IAPButton : Behaviour
{
    public string productId = ConstIAPProductName.RemoveAdsProductId;

    public event Action<Product>? onPurchaseComplete;
    public event Action<Product, PurchaseFailureReason>? onPurchaseFailed;

    protected override void Start()
    {
        var button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.OnClick.AddListener(Buy);
    }

    /// <summary>What a press does.</summary>
    public void Buy()
    {
        var store = LocalStore.Instance;
        if (store is null)
        {
            var product = new Product(productId, productId, productId, "");
            GameContext.Log.Warn("Store: no store is running");
            onPurchaseFailed?.Invoke(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        store.Purchase(productId, p => onPurchaseComplete?.Invoke(p), (p, r) => onPurchaseFailed?.Invoke(p, r));
    }
}
