/*
 * Connects the remove-ads purchase to the save record and to the button's visibility. Build
 * assembles the button object; Start then hooks this component to the purchase button's events and
 * to the ownership signal. A completed purchase sets the saved flag and sends the signal, and
 * HideBtnOnNoAds, which listens for it, hides the button.
 */
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Services.Iap;

/// <summary>
/// Sits on the remove-ads purchase button: records the purchase in the save record, announces
/// it with "OwnedNoAdsSignal" and hides the button from an owner of the product.
/// </summary>
public sealed class RemoveAdsBtn : Behaviour
{
    public IAPButton? removeAdsBtn;

    /// <summary>A ready remove-ads button under <paramref name="parent"/> (an image, the purchase button and this component).</summary>
    public static RemoveAdsBtn Build(Transform parent, string name = "RemoveAdsBtn", Vector2? size = null)
    {
        var s = size ?? new Vector2(320, 120);
        var rt = parent.GameObject.Scene.CreateGameObject(name, parent).AddComponent<RectTransform>().Size(s.X, s.Y);
        rt.GameObject.AddComponent<Image>().Color = new Color(0.93f, 0.3f, 0.42f);
        rt.GameObject.AddComponent<Button>();
        var label = rt.GameObject.Scene.CreateGameObject("Label", rt.Transform).AddComponent<RectTransform>().Stretch().GameObject.AddComponent<Text>();
        label.Value = "No Ads";
        label.FontSize = 48f;
        label.Color = Color.White;
        label.Wrap = false;
        var iap = rt.GameObject.AddComponent<IAPButton>();
        var btn = rt.GameObject.AddComponent<RemoveAdsBtn>();
        btn.removeAdsBtn = iap;
        return btn;
    }

    protected override void Start()
    {
        // Build has already filled the field; a component added by hand falls back to an IAPButton
        // on its own object, and without one it still reacts to the signal.
        removeAdsBtn ??= GetComponent<IAPButton>();
        // An owner from an earlier session gets no new signal, so the saved flag is checked once
        // here.
        HideBtnOnNoAds(null);
        Observer.Instance.AddObserver(ConstSignalName.OwnedNoAdsSignal, new CallBackObserver(HideBtnOnNoAds));
        if (removeAdsBtn is not null)
        {
            removeAdsBtn.onPurchaseComplete += OnPurchaseCompleteAction;
            removeAdsBtn.onPurchaseFailed += OnPurchaseFailedAction;
        }
    }

    protected override void OnDestroy() =>
        Observer.Instance.RemoveObserver(ConstSignalName.OwnedNoAdsSignal, new CallBackObserver(HideBtnOnNoAds));

    public void HideBtnOnNoAds(object? data)
    {
        if (UserLocalData.Instance.NoAds) (removeAdsBtn?.GameObject ?? GameObject).SetActive(false);
    }

    public void OnPurchaseCompleteAction(Product product)
    {
        if (product.Id != ConstIAPProductName.RemoveAdsProductId) return;
        // The flag must be set before the signal goes out, because HideBtnOnNoAds ignores the
        // signal's data and reads this flag.
        UserLocalData.Instance.NoAds = true;
        Observer.Instance.Notify(ConstSignalName.OwnedNoAdsSignal);
    }

    public void OnPurchaseFailedAction(Product product, PurchaseFailureReason failureReason) =>
        GameContext.Log.Info(product.Id + " failed because " + failureReason);
}
