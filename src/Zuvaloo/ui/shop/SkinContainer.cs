using System.Collections;
using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Timing;
using Zuvaloo.Engine.UI;
using Zuvaloo.Services.Audio;
using Zuvaloo.UI;

namespace Zuvaloo.UI.Shop;

/// <summary>
/// The view of one shop tab (the baby and house tabs differ only in their kind and cell type): a grid
/// of cells inside the tab's scroll view, and the draw display run on it. The groups, the draw and the
/// unlocks are the tab's <see cref="SkinTabLogic"/>; the cells follow it.
/// </summary>
public abstract class SkinContainer : UIBase
{
    public const int Columns = 3;
    public const float Gap = 26f;
    public const float Padding = 24f;

    public ShopScreen? shopScreen;
    public readonly List<SkinItemContainer> cellViews = new();
    public Routine? currentGachaCoroutine;

    private SkinTabLogic? tab;

    public abstract SkinType SkinType { get; }

    public SkinTabLogic? Tab => tab;

    /// <summary>Item ids the random draw may give (read by the shop screen).</summary>
    public IReadOnlyList<int> gachaAbleItemIdList => tab?.gachaAbleItemIdList ?? (IReadOnlyList<int>)Array.Empty<int>();

    // The shop screen gives every button under it the click sound once; a tab adding its own would play it twice.
    protected override void OnCreated() { }

    /// <summary>Ties the built cells to the tab's cells, in catalogue order.</summary>
    public void Bind(SkinTabLogic skinTab)
    {
        tab = skinTab;
        for (var i = 0; i < cellViews.Count && i < skinTab.Cells.Count; i++) cellViews[i].Bind(skinTab, skinTab.Cells[i]);
    }

    /// <summary>Shows a draw just made: the remaining eligible cells blink in turn, then the drawn one shows in use.</summary>
    public void DoGacha(GachaDraw draw)
    {
        StopCoroutine(currentGachaCoroutine);
        currentGachaCoroutine = StartCoroutine(Blink(draw));
    }

    public IEnumerator Blink(GachaDraw draw)
    {
        if (tab is null) yield break;
        var display = tab.Blink(draw);
        while (display.MoveNext()) yield return display.Current;
        AudioManager.Instance?.PlaySFXByName(ConstSfxName.UnlockSkinPopup);
    }

    // A display cut short (the tab or the shop hidden) is finished by the tab's model when it is hidden.
    protected override void OnDisable() => currentGachaCoroutine = null;

    /// <summary>The cell view of an item id, if built.</summary>
    public SkinItemContainer? CellView(int itemId) => (uint)itemId < (uint)cellViews.Count ? cellViews[itemId] : null;

    /// <summary>Height of the grid of <paramref name="count"/> cells.</summary>
    public static float GridHeight(int count)
    {
        var rows = (count + Columns - 1) / Columns;
        return Padding * 2 + rows * SkinItemContainer.CellSize.Y + Math.Max(0, rows - 1) * Gap;
    }

    public static float GridWidth => Columns * SkinItemContainer.CellSize.X + (Columns - 1) * Gap;

    /// <summary>
    /// The tab's scroll view under <paramref name="parent"/>: scroll view, content, then this container
    /// holding one cell per skin, so the container's scroll view is the object two levels above it.
    /// </summary>
    protected static TContainer BuildTab<TContainer, TCell>(UiBuilder parent, string name, int count, SpriteAtlas? ui, bool isBabySkinTab)
        where TContainer : SkinContainer, new()
        where TCell : SkinItemContainer, new()
    {
        var view = parent.Child(name + "Scroll").Stretch();
        view.Rect.SizeDelta = new Vector2(-36, -36);
        var scroll = view.Add<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        var position = view.Add<ScrollRectToPosition>();
        position.isBabySkinTab = isBabySkinTab;
        var content = view.Child("Content").At(UiBuilder.Top).Size(GridWidth, GridHeight(count));
        scroll.Content = content.Rect;
        var holder = content.Child(name).Stretch();
        var container = holder.Add<TContainer>();
        for (var i = 0; i < count; i++)
        {
            var row = i / Columns;
            var col = i % Columns;
            var at = new Vector2(col * (SkinItemContainer.CellSize.X + Gap), Padding + row * (SkinItemContainer.CellSize.Y + Gap));
            container.cellViews.Add(SkinItemContainer.Build<TCell>(holder.Transform, "Item" + AtlasManager.NumberName(i), ui, at));
        }
        return container;
    }
}
