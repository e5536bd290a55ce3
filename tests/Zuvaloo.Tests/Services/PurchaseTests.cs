/*
 * Follows the purchase of the product that removes adverts, from the button through the store
 * dialog to the player's data and the adverts. Pressing the button only opens the dialog; the
 * dialog's own buttons decide the outcome. Success sets UserLocalData.NoAds, which the adverts and
 * the button then obey, while a failure leaves it alone and logs its reason by name. The last test
 * calls the store listener directly.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Iap;

namespace Zuvaloo.Tests.Services;

public sealed class PurchaseTests : ServiceTest
{
    /// <summary>
    /// Builds the button under a canvas of its own and runs one frame, so that its start-up logic
    /// has acted before a test looks at it.
    /// </summary>
    private RemoveAdsBtn AddButton()
    {
        var canvas = World.CreateGameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var btn = RemoveAdsBtn.Build(canvas.Transform);
        World.StepFrame(Frame);
        return btn;
    }

    /// <summary>
    /// Finds the button by its path in the scene; a wrong path gives null and fails the test here.
    /// </summary>
    private static void Press(string path, Zuvaloo.Engine.Scenes.World world) =>
        UiQuery.FindElement(world, path)!.GetComponent<Button>()!.Press();

    [Fact]
    public void Buying_remove_ads_hides_the_banner_and_the_button_at_once_and_stops_interstitials_but_not_rewards()
    {
        Install();
        Manager.ShowBannerAds();
        var btn = AddButton();
        btn.GetComponent<Button>()!.Press();
        Assert.True(LocalStore.Instance!.IsDialogOpen);
        Assert.Contains(Recorder.Events, e => e.Name == "dialog" && (string?)e.Data!["price"] == "$2.99");

        Press(LocalStore.BuyButtonPath, World);

        Assert.True(UserLocalData.Instance.NoAds);
        Assert.False(Ads.BannerVisible);
        Assert.False(btn.GameObject.ActiveSelf);
        Assert.False(LocalStore.Instance.IsDialogOpen);

        // Level 20 and five minutes satisfy the level gate and the capping, so only the purchase
        // can be holding the interstitial back.
        UserLocalData.Instance.MaxLevelUnlock = 20;
        Clock.Advance(TimeSpan.FromMinutes(5));
        Manager.ShowInterstitialAds();
        Assert.Null(Ads.ShowingFormat);
        Manager.ShowBannerAds();
        Assert.False(Ads.BannerVisible);
        // Rewarded adverts must still show, because the player chooses to watch them.
        Manager.ShowReward(() => { });
        Assert.Equal(AdFormat.Rewarded, Ads.ShowingFormat);
    }

    [Fact]
    public void Cancelling_logs_the_reason_by_name_and_changes_nothing()
    {
        Install();
        Manager.ShowBannerAds();
        var btn = AddButton();
        btn.GetComponent<Button>()!.Press();
        Press(LocalStore.CancelButtonPath, World);

        Assert.Contains("com.quillworks.zuvaloo.noads failed because UserCancelled", Log.At("info"));
        Assert.False(UserLocalData.Instance.NoAds);
        Assert.True(btn.GameObject.ActiveSelf);
        Assert.True(Ads.BannerVisible);
    }

    /// <summary>
    /// The setting is text that is matched to a failure reason by name; a name that matches none is
    /// reported as Unknown.
    /// </summary>
    [Theory]
    [InlineData("PaymentDeclined", "PaymentDeclined")]
    [InlineData("NotAReason", "Unknown")]
    public void A_declining_store_reports_its_reason(string configured, string reason)
    {
        Settings.StoreFailure = configured;
        Install(waitForAds: false);
        var btn = AddButton();
        btn.GetComponent<Button>()!.Press();
        Press(LocalStore.BuyButtonPath, World);
        Assert.Contains("com.quillworks.zuvaloo.noads failed because " + reason, Log.At("info"));
        Assert.False(UserLocalData.Instance.NoAds);
    }

    [Fact]
    public void Offline_or_with_a_dialog_open_a_purchase_fails_at_once()
    {
        Install(waitForAds: false);
        var btn = AddButton();
        // Offline, the purchase fails on the press itself, with no need to answer a dialog.
        Network.IsOnline = false;
        btn.GetComponent<Button>()!.Press();
        Assert.Contains("com.quillworks.zuvaloo.noads failed because PurchasingUnavailable", Log.At("info"));
        Network.IsOnline = true;
        btn.GetComponent<Button>()!.Press();
        // The press above has opened a dialog, so Buy is called directly to ask for a second
        // purchase while the first is undecided.
        btn.removeAdsBtn!.Buy();
        Assert.Contains("com.quillworks.zuvaloo.noads failed because ExistingPurchasePending", Log.At("info"));
    }

    [Fact]
    public void An_owner_never_sees_the_button_and_another_product_changes_nothing()
    {
        // Ownership is set before the button is built, since the button checks it as it starts and
        // hides itself.
        UserLocalData.Instance.NoAds = true;
        Install(waitForAds: false);
        var btn = AddButton();
        Assert.False(btn.GameObject.ActiveSelf);

        // Ownership is cleared again so that a wrong grant would be visible: completing a
        // different product must leave NoAds false.
        UserLocalData.Instance.NoAds = false;
        btn.OnPurchaseCompleteAction(new Product("com.other.coins", "com.other.coins", "Coins", "$1"));
        Assert.False(UserLocalData.Instance.NoAds);
    }

    [Fact]
    public void The_listener_logs_what_the_store_reports()
    {
        Install(waitForAds: false);
        var manager = IAPManager.Instance!;
        // The local store fills both roles that the listener expects, so it is passed twice.
        manager.OnInitialized(LocalStore.Instance!, LocalStore.Instance!);
        Assert.Contains("Remove Ads, is ready to purchase!", Log.At("info"));
        manager.OnInitializeFailed(InitializationFailureReason.AppNotKnown, "no app");
        Assert.Contains("OnInitializeFailed: AppNotKnown; message: no app", Log.At("info"));
        var product = LocalStore.Instance!.Products[0];
        // Complete tells the store that the purchase has been handled and needs no further
        // processing.
        Assert.Equal(PurchaseProcessingResult.Complete, manager.ProcessPurchase(new PurchaseEventArgs(product)));
        manager.OnPurchaseFailed(product, PurchaseFailureReason.SignatureInvalid);
        Assert.Contains("OnPurchaseFailed, Product : com.quillworks.zuvaloo.noads, Reason : SignatureInvalid", Log.At("info"));
    }
}
