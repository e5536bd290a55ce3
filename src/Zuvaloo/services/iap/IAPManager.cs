/*
 * Logs what a purchase service reports through its listener callbacks and answers Complete to each
 * purchase. OnInitialized keeps the two handles it is given, and OnPurchaseFailed reads the last
 * error through the extension handle. Nothing here grants a product: ownership is recorded by the
 * handler attached to the purchase button.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Services.Iap;

/// <summary>Listens to the purchase service with log output; the game's purchases go through the purchase button.</summary>
public sealed class IAPManager : ManagerBehaviour<IAPManager>, IStoreListener
{
#pragma warning disable IDE1006 // the store's handles keep the names the purchase code is known by
    public IStoreController? _storeController;
    public IExtensionProvider? _extensionProvider;
#pragma warning restore IDE1006

    protected override void Awake()
    {
        if (!ClaimPersistentInstance()) return;
    }


    public void OnInitializeFailed(InitializationFailureReason error) => GameContext.Log.Info("OnInitializeFailed: " + error);

    public void OnInitializeFailed(InitializationFailureReason error, string message) =>
        GameContext.Log.Info("OnInitializeFailed: " + error + "; message: " + message);

    public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
    {
        GameContext.Log.Info("purchase success for : " + purchaseEvent.PurchasedProduct.Id);
        return PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
    {
        GameContext.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "OnPurchaseFailed, Product : {0}, Reason : {1}", product.StoreSpecificId, failureReason));
        // Before OnInitialized has run the provider is null, so the log shows an empty error code
        // and the description line is skipped.
        var history = _extensionProvider?.TransactionHistory;
        GameContext.Log.Info("Store specific error code: " + (history?.LastStoreSpecificPurchaseErrorCode ?? ""));
        if (history?.LastPurchaseFailureDescription is { } description)
            GameContext.Log.Info("Purchase failure description message: " + description.Message);
    }

    public void OnInitialized(IStoreController controller, IExtensionProvider extensions)
    {
        _storeController = controller;
        _extensionProvider = extensions;
        foreach (var product in controller.Products)
        {
            // The two tests are independent: an owned product that is still available, as the
            // remove-ads product of LocalStore can be, is both confirmed and logged as ready.
            if (product.HasReceipt) controller.ConfirmPendingPurchase(product);
            if (product.AvailableToPurchase) GameContext.Log.Info(product.LocalizedTitle + ", is ready to purchase!");
        }
    }
}
