/*
 * Runs a purchase from request to answer inside the game, without a platform store. Awake fills
 * the product list and builds a hidden dialog; Purchase then either fails at once or parks the
 * product and both callbacks in the pending field and shows the dialog. Confirm and Cancel empty
 * that field through Take before a callback runs, so one request gets one answer. Failures pass
 * through Fail, which updates the transaction history first. The receipt set here lives in memory,
 * so the completion callback has to save the ownership.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Util;

namespace Zuvaloo.Services.Iap;

/// <summary>
/// Our own store. A purchase opens a confirmation dialog with the product's title and price and
/// two buttons: confirming completes it (or fails with the reason of the StoreFailure setting),
/// cancelling fails it with <see cref="PurchaseFailureReason.UserCancelled"/>. Offline, or while
/// another dialog is open, a purchase fails at once with its reason. Main thread only.
/// </summary>
public sealed class LocalStore : ManagerBehaviour<LocalStore>, IStoreController, IExtensionProvider, ITransactionHistoryExtensions
{
    public const int CanvasSortOrder = 1100;
    /// <summary>
    /// Both paths must match the object names used in BuildDialog: the buttons hang under Dialog,
    /// not under Card. The first part requires this component's own object to be named Store.
    /// </summary>
    public const string BuyButtonPath = "Store/StoreCanvas/Dialog/BuyBtn";
    public const string CancelButtonPath = "Store/StoreCanvas/Dialog/CancelBtn";

    private readonly List<Product> products = new();
    private GameObject? dialog;
    private Text? dialogTitle;
    private Text? dialogPrice;
    /// <summary>
    /// Doubles as the open flag of the dialog: it is set just before the dialog is shown and
    /// cleared by Take as it is hidden.
    /// </summary>
    private Pending? pending;

    public IReadOnlyList<Product> Products => products;
    public ITransactionHistoryExtensions TransactionHistory => this;
    public string LastStoreSpecificPurchaseErrorCode { get; private set; } = "";
    public PurchaseFailureDescription? LastPurchaseFailureDescription { get; private set; }

    /// <summary>True while the confirmation dialog waits for the player.</summary>
    public bool IsDialogOpen => pending is not null;

    protected override void Awake()
    {
        // Without the claim the product list stays empty and the dialog fields stay null, so
        // Purchase on such a component ends in ProductUnavailable before it touches the dialog.
        if (!ClaimPersistentInstance()) return;
        // The saved flag restores the receipt, because a receipt set by Confirm does not outlast
        // the session.
        var owned = UserLocalData.Instance.NoAds;
        products.Add(new Product(ConstIAPProductName.RemoveAdsProductId, ConstIAPProductName.RemoveAdsProductId, "Remove Ads", Services.ServiceSettings.Current.NoAdsPrice)
        {
            HasReceipt = owned,
        });
        BuildDialog();
    }


    public Product? Find(string productId) => products.Find(p => p.Id == productId);

    public void ConfirmPendingPurchase(Product product) => GameContext.Log.Info("Store: purchase of " + product.Id + " confirmed");

    /// <summary>Starts a purchase; exactly one of the two callbacks runs, now or when the player answers the dialog.</summary>
    public void Purchase(string productId, Action<Product> complete, Action<Product, PurchaseFailureReason> failed)
    {
        var product = Find(productId);
        if (product is null)
        {
            // The history and the callback both need a product, so the unknown id also serves as
            // its title, with an empty price.
            Fail(new Product(productId, productId, productId, ""), PurchaseFailureReason.ProductUnavailable, "no such product", failed);
            return;
        }
        if (pending is not null)
        {
            // Only the new request fails; the waiting one keeps its callbacks and its open dialog.
            Fail(product, PurchaseFailureReason.ExistingPurchasePending, "another purchase is waiting for the player", failed);
            return;
        }
        if (!CheckConnectionHelper.IsConnected)
        {
            Fail(product, PurchaseFailureReason.PurchasingUnavailable, "the store cannot be reached", failed);
            return;
        }
        // The dialog fields cannot be null here: Awake adds the product and builds the dialog in
        // the same run, so a product that was found implies a built dialog.
        pending = new Pending(product, complete, failed);
        dialogTitle!.Value = product.LocalizedTitle;
        dialogPrice!.Value = product.LocalizedPriceString;
        dialog!.SetActive(true);
        GameContext.Events.Record("iap", "dialog", new JsonObject { ["product"] = product.Id, ["price"] = product.LocalizedPriceString });
    }

    /// <summary>The dialog's confirm button.</summary>
    public void Confirm()
    {
        // A second press finds nothing pending and does nothing, so a purchase cannot complete
        // twice.
        if (Take() is not { } p) return;
        var configured = Services.ServiceSettings.Current.StoreFailure;
        if (!string.IsNullOrEmpty(configured))
        {
            // The name must match in case, and digits parse too, hence the IsDefined test.
            // "PaymentDeclined" gives that reason and "4" gives UserCancelled, while
            // "paymentdeclined" fails to parse and "99" parses but is not defined, so both become
            // Unknown.
            var reason = Enum.TryParse<PurchaseFailureReason>(configured, ignoreCase: false, out var r) && Enum.IsDefined(r) ? r : PurchaseFailureReason.Unknown;
            Fail(p.Product, reason, "the store declined (" + reason + ")", p.Failed);
            return;
        }
        // Set before the callback, so that the handler already sees an owned product.
        p.Product.HasReceipt = true;
        GameContext.Events.Record("iap", "purchased", new JsonObject { ["product"] = p.Product.Id });
        p.Complete(p.Product);
    }

    /// <summary>The dialog's cancel button.</summary>
    public void Cancel()
    {
        if (Take() is not { } p) return;
        Fail(p.Product, PurchaseFailureReason.UserCancelled, "the player cancelled", p.Failed);
    }

    /// <summary>
    /// Clears the field and hides the dialog before the caller runs any callback, so a callback may
    /// start a new purchase without being refused as ExistingPurchasePending. Returns null when
    /// nothing was waiting.
    /// </summary>
    private Pending? Take()
    {
        var p = pending;
        pending = null;
        dialog?.SetActive(false);
        return p;
    }

    /// <summary>
    /// The callback comes last, so a handler that reads the transaction history finds this failure
    /// there and not the previous one. Both history values stay until the next failure; a
    /// successful purchase does not reset them.
    /// </summary>
    private void Fail(Product product, PurchaseFailureReason reason, string message, Action<Product, PurchaseFailureReason> failed)
    {
        LastStoreSpecificPurchaseErrorCode = reason.ToString();
        LastPurchaseFailureDescription = new PurchaseFailureDescription(product.Id, reason, message);
        GameContext.Events.Record("iap", "failed", new JsonObject { ["product"] = product.Id, ["reason"] = reason.ToString() });
        failed(product, reason);
    }

    private void BuildDialog()
    {
        var canvasObject = World.CreateGameObject("StoreCanvas", Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
        var shade = World.CreateGameObject("Dialog", canvasObject.Transform).AddComponent<RectTransform>().Stretch();
        shade.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var card = World.CreateGameObject("Card", shade.Transform).AddComponent<RectTransform>().Size(800, 640);
        card.GameObject.AddComponent<Image>().Color = new Color(0.97f, 0.95f, 0.9f);
        dialogTitle = Label(card.Transform, "Title", new Vector2(0, -170), new Vector2(720, 140), 64f);
        dialogPrice = Label(card.Transform, "Price", new Vector2(0, -20), new Vector2(720, 120), 56f);
        // Each button is 280 wide and their positions are 340 apart, which leaves a gap of 60
        // between them.
        ButtonOf(shade.Transform, "BuyBtn", "Buy", new Vector2(170, 170), new Color(0.3f, 0.7f, 0.35f), Confirm);
        ButtonOf(shade.Transform, "CancelBtn", "Cancel", new Vector2(-170, 170), new Color(0.6f, 0.6f, 0.62f), Cancel);
        dialog = shade.GameObject;
        // Hidden through the Dialog object, which takes the shade, card and buttons with it while
        // the canvas above stays active.
        dialog.SetActive(false);
    }

    private Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var rt = World.CreateGameObject(name, parent).AddComponent<RectTransform>().Size(size.X, size.Y);
        rt.AnchoredPosition = position;
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = new Color(0.23f, 0.15f, 0.24f);
        text.Wrap = false;
        text.BestFit = true;
        return text;
    }

    private void ButtonOf(Transform parent, string name, string label, Vector2 position, Color color, Action onClick)
    {
        var rt = World.CreateGameObject(name, parent).AddComponent<RectTransform>().Size(280, 120);
        rt.AnchoredPosition = position;
        rt.GameObject.AddComponent<Image>().Color = color;
        rt.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var text = World.CreateGameObject("Label", rt.Transform).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 52f;
        text.Color = Color.White;
        text.Wrap = false;
    }

    private sealed record Pending(Product Product, Action<Product> Complete, Action<Product, PurchaseFailureReason> Failed);
}
