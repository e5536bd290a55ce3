/*
 * Offers the player two skins of one kind, either of which can be claimed by watching an advert.
 * Whoever opens the popup sets OfferItems first, because enabling it draws both pictures from that
 * value. A press on a skin runs Choose, which stores the id and starts the advert; the reward
 * callback then grants and equips that id, asks for the level to be regenerated and closes the
 * screen. Declining only closes it.
 */
using System.Collections;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Popups;

/// <summary>Two different skins of one kind offered together; the in-game screen fills it before opening.</summary>
public sealed record TwoOfferItem(SkinType offerSkinType, int item1Id, int item2Id);

/// <summary>A choice of two ordinary skins, each for an advert; the level is rebuilt to show the new one.</summary>
public sealed class OfferNormalSkinPopup : UIBase
{
    public Button loseItBtn = null!, skin1Btn = null!, skin2Btn = null!;
    public Image skin1Img = null!, skin2Img = null!;
    /// <summary>
    /// Carries the choice across the advert: the reward callback takes no arguments, so Choose
    /// writes the id here and SucceedWatchAdsToClaimSkin reads it back.
    /// </summary>
    public int selectedItemId;

    public TwoOfferItem? OfferItems { get; set; }

    protected override void Start()
    {
        loseItBtn.OnClick.AddListener(OnLoseItBtn);
        skin1Btn.OnClick.AddListener(OnSkin1Btn);
        skin2Btn.OnClick.AddListener(OnSkin2Btn);
    }

    protected override void OnEnable()
    {
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.UnlockSkinPopup);
        SetRandomSkin();
    }

    /// <summary>
    /// Draws the two skins of the current offer; nothing is picked at random here. Without an offer
    /// the pictures stay as they were.
    /// </summary>
    public void SetRandomSkin()
    {
        if (OfferItems is not { } offer) return;
        var scale = offer.offerSkinType == SkinType.House ? 0.9f : 0.7f;
        var atlas = AtlasManager.Instance;
        SetItemImg(skin1Img, atlas.GetSkinSprite(offer.offerSkinType, offer.item1Id), scale);
        SetItemImg(skin2Img, atlas.GetSkinSprite(offer.offerSkinType, offer.item2Id), scale);
    }

    public static void SetItemImg(Image itemImg, Sprite? itemSprite, float localScale) => PopupKit.SetSprite(itemImg, itemSprite, localScale);

    public void OnSkin1Btn() => Choose(OfferItems?.item1Id);

    public void OnSkin2Btn() => Choose(OfferItems?.item2Id);

    /// <summary>
    /// The id is null when there is no offer, so such a press does nothing. The id must be stored
    /// before ShowReward, since the callback grants whatever selectedItemId holds when it runs.
    /// </summary>
    private void Choose(int? itemId)
    {
        if (OfferItems is not { } offer || itemId is not { } id) return;
        AnalyticsLogManager.Instance?.LogOfferpopupBtnWatchadsTap(offer.offerSkinType.ToString() + "_" + AtlasManager.NumberName(id));
        selectedItemId = id;
        AdsManager.Instance?.ShowReward(SucceedWatchAdsToClaimSkin);
    }

    public void SucceedWatchAdsToClaimSkin()
    {
        if (OfferItems is not { } offer) return;
        UserLocalData.Instance.GrantAndEquipSkin(offer.offerSkinType, selectedItemId);
        StartCoroutine(RebuildAndClose());
    }

    /// <summary>
    /// Runs after the skin is equipped, so the level regenerated by the signal can use it. The
    /// signal goes out half a second later and before the screen closes.
    /// </summary>
    private static IEnumerator RebuildAndClose()
    {
        yield return Wait.Seconds(0.5f);
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
        UIManager.Instance?.CloseCurrentScreen();
    }

    public void OnLoseItBtn() => UIManager.Instance?.CloseCurrentScreen();

    public static void Build(UiBuilder screen, SpriteAtlas? ui)
    {
        var panel = PopupKit.Panel(screen, ui, "NEW SKINS", 980, 1150, 0, "ribbon");
        var one = Cell(panel, ui, "skin1Btn", -220, out var img1);
        var two = Cell(panel, ui, "skin2Btn", 220, out var img2);
        var lose = PopupKit.Button(panel, "loseItBtn", ui, "btn_no_thanks", UiBuilder.Bottom, 0, -90, 400, 142, null, new Color(0.6f, 0.6f, 0.6f));
        PopupKit.LabelIn(lose, "txt", "Lose it", 46f, 0, -8, 320, 80);
        var c = screen.Add<OfferNormalSkinPopup>();
        c.skin1Btn = one;
        c.skin2Btn = two;
        c.skin1Img = img1;
        c.skin2Img = img2;
        c.loseItBtn = lose.GameObject.GetComponent<Button>()!;
    }

    /// <summary>
    /// One skin choice, with the whole cell as its button. The picture has no sprite or size yet;
    /// SetItemImg supplies both when the popup is enabled. The picture and badge take no raycasts,
    /// leaving presses to the cell.
    /// </summary>
    private static Button Cell(UiBuilder panel, SpriteAtlas? ui, string name, float x, out Image img)
    {
        var cell = panel.Child(name).At(UiBuilder.Centre, x, -20).Size(384, 432)
            .Image(ui?.GetSprite("cell_ad"), new Color(0.95f, 0.9f, 0.8f), sliced: true).Button();
        img = cell.Child("skinImg").At(UiBuilder.Centre, 0, -10).Image(null, Color.White, raycast: false).GameObject.GetComponent<Image>()!;
        var ad = cell.Child("adBadge").At(UiBuilder.Bottom, 0, 90).Size(300, 120)
            .Image(ui?.GetSprite("btn_watch_ad"), new Color(0.6f, 0.35f, 0.8f), preserveAspect: true, raycast: false);
        PopupKit.LabelIn(ad, "txt", "FREE", 46f, 26, -8, 170, 70);
        var button = cell.GameObject.GetComponent<Button>()!;
        return button;
    }
}
