using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Ads;
using Zuvaloo.Services.Analytics;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// The view of one skin cell (the baby and house cells differ only in their kind): the picture, one
/// state object per look, the lock text, the advert counter and the two buttons. The state lives in
/// the tab's <see cref="SkinCell"/>; this shows it each time the cell says it changed.
/// </summary>
public abstract class SkinItemContainer : UIBase, ITemContainer
{
    /// <summary>Size of a cell in canvas units; the tab's grid is laid out from it.</summary>
    public static readonly Vector2 CellSize = new(296, 360);

    public Image? itemImage;
    public GameObject? lockedObj;
    public GameObject? ownedSkinObj;
    public GameObject? selectedSkinObj;
    public GameObject? notOwnedSkinObj;
    public GameObject? gachaOutLineObj;
    public Text? lockedTxt;
    public Text? watchedAdsOfItemTxt;
    public Button? selectingBtn;
    public Button? notOnwedBtn;

    private SkinTabLogic? tab;
    private SkinCell? cell;
    private bool started;

    public abstract SkinType SkinType { get; }

    public SkinCell? Cell => cell;
    public int ItemId => cell?.ItemId ?? -1;
    public bool IsLimited => cell?.IsLimited ?? false;
    public bool IsReward => cell?.IsReward ?? false;
    public int LevelReward => cell?.LevelReward ?? 0;
    public bool IsOwned => cell?.IsOwned ?? false;
    public bool IsSelected => cell?.IsSelected ?? false;

    // The shop screen gives every button under it the click sound once; a cell adding its own would play it twice.
    protected override void OnCreated() { }

    /// <summary>Ties the view to its tab's cell; the look follows the cell from now on.</summary>
    public void Bind(SkinTabLogic skinTab, SkinCell skinCell)
    {
        if (cell is not null) cell.Changed -= OnCellChanged;
        tab = skinTab;
        cell = skinCell;
        cell.Changed += OnCellChanged;
        if (started)
        {
            SetItemImg();
            ShowItemDependOnStatus();
        }
    }

    protected override void Start()
    {
        started = true;
        SetItemImg();
        selectingBtn?.OnClick.AddListener(OnSelectBtn);
        notOnwedBtn?.OnClick.AddListener(OnNotOnwedBtn);
        ShowItemDependOnStatus();
    }

    protected override void OnDestroy()
    {
        if (cell is not null) cell.Changed -= OnCellChanged;
    }

    private void OnCellChanged(SkinCell changed) => ShowItemDependOnStatus();

    /// <summary>The skin's picture from its kind's atlas, at the picture's own size.</summary>
    public void SetItemImg()
    {
        if (itemImage is null || cell is null) return;
        itemImage.Sprite = AtlasManager.Instance.GetSkinSprite(SkinType, cell.ItemId);
        itemImage.Color = itemImage.Sprite is null ? Color.White.WithAlpha(0f) : Color.White;
        itemImage.SetNativeSize();
    }

    public void DisableAllVisualObj()
    {
        lockedObj?.SetActive(false);
        ownedSkinObj?.SetActive(false);
        selectedSkinObj?.SetActive(false);
        notOwnedSkinObj?.SetActive(false);
        selectingBtn?.GameObject.SetActive(false);
        notOnwedBtn?.GameObject.SetActive(false);
        gachaOutLineObj?.SetActive(false);
    }

    public void ShowItemDependOnStatus()
    {
        if (cell is null) return;
        DisableAllVisualObj();
        switch (cell.Look)
        {
            case SkinCellLook.Owned:
                selectingBtn?.GameObject.SetActive(true);
                ownedSkinObj?.SetActive(true);
                break;
            case SkinCellLook.Selected:
                selectedSkinObj?.SetActive(true);
                break;
            case SkinCellLook.Limited:
            case SkinCellLook.Reward:
                lockedObj?.SetActive(true);
                lockedTxt?.Value = cell.LockedText;
                break;
            default:
                notOwnedSkinObj?.SetActive(true);
                notOnwedBtn?.GameObject.SetActive(true);
                break;
        }
        ShowWatchedAdsOfNotOwnedItem();
        if (cell.IsGachaOutLineShown) ShowGachaOutLine();
    }

    public void ShowWatchedAdsOfNotOwnedItem() => watchedAdsOfItemTxt?.Value = cell?.WatchedAdsText ?? SkinCell.NoAdvertWatchedText;

    public void ShowGachaOutLine() => gachaOutLineObj?.SetActive(true);

    public void HideGachaOutLine() => gachaOutLineObj?.SetActive(false);

    private string AnalyticsItemId => (SkinType == SkinType.House ? "house_" : "skin_") + AtlasManager.NumberName(ItemId);

    /// <summary>Equips an owned skin that is not in use.</summary>
    public void OnSelectBtn()
    {
        if (tab is null || cell is not { IsOwned: true, IsSelected: false }) return;
        AnalyticsLogManager.Instance?.LogShopBtnUseTap(AnalyticsItemId);
        tab.OnSelectBtn(cell.ItemId);
    }

    /// <summary>One of the two adverts that unlock a plain skin; nothing happens when no advert can be shown.</summary>
    public void OnNotOnwedBtn()
    {
        if (tab is null || cell is null || !tab.CanWatchAdsToUnlock(cell.ItemId)) return;
        AnalyticsLogManager.Instance?.LogShopBtnWatchadsTap(AnalyticsItemId);
        AdsManager.Instance?.ShowReward(SucceedWatchAdsToUnlockCurrentItemAction);
    }

    public void SucceedWatchAdsToUnlockCurrentItemAction()
    {
        if (tab is null || cell is null) return;
        tab.SucceedWatchAdsToUnlockCurrentItemAction(cell.ItemId);
    }

    /// <summary>Builds a cell's objects under <paramref name="parent"/> at its grid place.</summary>
    public static T Build<T>(Transform parent, string name, SpriteAtlas? ui, Vector2 position) where T : SkinItemContainer, new()
    {
        var root = UiBuilder.Element(parent, name).At(UiBuilder.TopLeft, position.X, position.Y).Size(CellSize.X, CellSize.Y);
        var view = root.Add<T>();
        var outline = root.Child("gachaOutLine").At(UiBuilder.Centre).Size(CellSize.X + 30, CellSize.Y + 30)
            .Image(ui?.GetSprite("panel_inset"), Gold, sliced: true, raycast: false);
        outline.GameObject.GetComponent<Image>()!.Color = Gold;
        view.gachaOutLineObj = outline.GameObject;
        view.ownedSkinObj = State(root, "ownedSkin", ui, "cell_owned", new Color(1f, 0.95f, 0.85f));
        view.selectedSkinObj = State(root, "selectedSkin", ui, "cell_selected", new Color(1f, 0.85f, 0.3f));
        view.notOwnedSkinObj = State(root, "notOwnedSkin", ui, "cell_ad", new Color(0.8f, 0.72f, 1f));
        var locked = root.Child("locked").Stretch().Image(ui?.GetSprite("cell_locked"), new Color(0.7f, 0.66f, 0.74f), sliced: true, raycast: false);
        view.lockedObj = locked.GameObject;
        view.lockedTxt = locked.Child("lockedTxt").At(UiBuilder.Bottom, -10, -26).Size(230, 64)
            .Label("", 40f, Color.White, Ink.WithAlpha(0.8f)).GameObject.GetComponent<Text>();
        var picture = root.Child("itemImg").At(UiBuilder.Top, 0, 14).Size(256, 256);
        view.itemImage = picture.Add<Image>();
        view.itemImage.RaycastTarget = false;
        view.itemImage.PreserveAspect = true;

        var select = root.Child("selectingBtn").At(UiBuilder.Bottom, 0, -16).Size(200, 80)
            .Image(ui?.GetSprite("btn_green"), new Color(0.3f, 0.75f, 0.35f), sliced: true).Button();
        select.Child("icon").At(UiBuilder.Centre, 0, -3).Size(60, 60).Image(ui?.GetSprite("icon_tick"), Color.White, preserveAspect: true, raycast: false);
        view.selectingBtn = select.GameObject.GetComponent<Button>();

        // The cell's own corner shows the advert mark; the button carries the count of adverts watched.
        var unlock = root.Child("notOnwedBtn").At(UiBuilder.BottomLeft, 18, -16).Size(180, 80)
            .Image(ui?.GetSprite("btn_purple"), new Color(0.6f, 0.45f, 0.95f), sliced: true).Button();
        view.watchedAdsOfItemTxt = unlock.Child("watchedAdsTxt").At(UiBuilder.Centre, 0, -4).Size(150, 64)
            .Label(SkinCell.NoAdvertWatchedText, 46f, Color.White, Ink.WithAlpha(0.8f)).GameObject.GetComponent<Text>();
        view.notOnwedBtn = unlock.GameObject.GetComponent<Button>();
        return view;
    }

    internal static readonly Color Ink = new(0.23f, 0.15f, 0.24f);
    private static readonly Color Gold = new(1f, 0.78f, 0.1f);

    private static GameObject State(UiBuilder root, string name, SpriteAtlas? ui, string sprite, Color fallback) =>
        root.Child(name).Stretch().Image(ui?.GetSprite(sprite), fallback, sliced: true, raycast: false).GameObject;
}
