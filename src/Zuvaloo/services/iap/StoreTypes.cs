namespace Zuvaloo.Services.Iap;

/// <summary>Why a purchase failed, by the names the purchase service reports.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>Why the purchase service could not start.</summary>
public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}

/// <summary>What a purchase handler answers.</summary>
public enum PurchaseProcessingResult
{
    Complete,
    Pending,
}

/// <summary>A product of the store.</summary>
public sealed class Product(string id, string storeSpecificId, string localizedTitle, string localizedPriceString)
{
    /// <summary>The product's identifier in the game's catalogue.</summary>
    public string Id { get; } = id;
    public string StoreSpecificId { get; } = storeSpecificId;
    public string LocalizedTitle { get; } = localizedTitle;
    public string LocalizedPriceString { get; } = localizedPriceString;
    public bool HasReceipt { get; set; }
    public bool AvailableToPurchase { get; set; } = true;
}

/// <summary>A purchase the store reports as made.</summary>
public sealed record PurchaseEventArgs(Product PurchasedProduct);

/// <summary>The last failure the store described.</summary>
public sealed record PurchaseFailureDescription(string ProductId, PurchaseFailureReason Reason, string Message);

/// <summary>The purchase service's controller: its products and pending purchases.</summary>
public interface IStoreController
{
    IReadOnlyList<Product> Products { get; }
    void ConfirmPendingPurchase(Product product);
}

/// <summary>The transaction-history extension of the purchase service.</summary>
public interface ITransactionHistoryExtensions
{
    string LastStoreSpecificPurchaseErrorCode { get; }
    PurchaseFailureDescription? LastPurchaseFailureDescription { get; }
}

/// <summary>The purchase service's extensions.</summary>
public interface IExtensionProvider
{
    ITransactionHistoryExtensions TransactionHistory { get; }
}

/// <summary>What the purchase service calls back.</summary>
public interface IStoreListener
{
    void OnInitializeFailed(InitializationFailureReason error);
    void OnInitializeFailed(InitializationFailureReason error, string message);
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent);
    void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason);
    void OnInitialized(IStoreController controller, IExtensionProvider extensions);
}
