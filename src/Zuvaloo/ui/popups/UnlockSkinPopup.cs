/*
 * Shows the skin held in CacheGameStateData's NextRewardItem and grants it once the advert's
 * reward callback arrives. Claiming and declining both end by closing the current screen;
 * OnDisable then sends CanCloseResultPopupSignal, which WinPopup listens for to free its buttons.
 */
using Zuvaloo.Core;
using Zuvaloo.Core.Signals;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// Opened over a result popup when the reward bar is full: the reward skin for an advert, or no thanks.
/// Closing it either way lets the result popup go on.
/// </summary>
public sealed class UnlockSkinPopup : UIBase
{
    /// <summary>
    /// Build assigns these after adding the component; Start uses the buttons without a null check,
    /// so both must be set before it runs.
    /// </summary>
    public Button claimBtn = null!, noThanksBtn = null!;
    public Image rewardImg = null!;

    protected override void Start()
    {
        claimBtn.OnClick.AddListener(OnClaimBtn);
        noThanksBtn.OnClick.AddListener(OnNoThanksBtn);
    }

    protected override void OnEnable()
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.UnlockSkinPopup);
        // With no reward item the image is left as it was.
        if (CacheGameStateData.Instance.NextRewardItem is { } item)
            PopupKit.SetSkinSprite(rewardImg, item.SkinType, item.ItemId);
    }

    /// <summary>
    /// Sending the signal here rather than in the button handlers covers every way the popup gets
    /// disabled.
    /// </summary>
    protected override void OnDisable() =>
        Signals.Notify(ConstSignalName.CanCloseResultPopupSignal, new CanCloseResultPopupSignal { canClose = true });

    /// <summary>
    /// Grants nothing itself: the popup stays open until the advert calls back. With no reward
    /// item, the tap does nothing.
    /// </summary>
    public void OnClaimBtn()
    {
        if (CacheGameStateData.Instance.NextRewardItem is not { } item) return;
        AnalyticsLogManager.Instance?.LogProgressrewardBtnWatchadsTap(item.SkinType.ToString() + "_" + AtlasManager.NumberName(item.ItemId));
        AdsManager.Instance?.ShowReward(SucceedWatchAdsToClaimSkin);
    }

    public void SucceedWatchAdsToClaimSkin()
    {
        // The item is read again after the advert; if it is gone, nothing is granted but the popup
        // still closes.
        if (CacheGameStateData.Instance.NextRewardItem is { } item) UserLocalData.Instance.GrantAndEquipSkin(item.SkinType, item.ItemId);
        UIManager.Instance?.CloseCurrentScreen();
    }

    public void OnNoThanksBtn() => UIManager.Instance?.CloseCurrentScreen();

    public static void Build(UiBuilder screen, SpriteAtlas? ui)
    {
        var panel = PopupKit.Panel(screen, ui, "皮肤解锁", 900, 1100, 0, "ribbon_gold");
        panel.Child("Glow").At(UiBuilder.Centre, 0, -170).Size(400, 400).Image(ui?.GetSprite("panel_inset"), new Color(0.95f, 0.9f, 0.8f), sliced: true, raycast: false);
        // Starts without a sprite, since the skin is known only when OnEnable runs.
        var reward = panel.Child("rewardImg").At(UiBuilder.Centre, 0, -170).Image(null, Color.White, raycast: false);
        var (claim, no) = PopupKit.ClaimAndDecline(panel, ui, "noThanksBtn", "No thanks");
        var c = screen.Add<UnlockSkinPopup>();
        c.claimBtn = claim;
        c.noThanksBtn = no;
        c.rewardImg = reward.GameObject.GetComponent<Image>()!;
    }
}
