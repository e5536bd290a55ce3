using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Animation;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;
using Zuvaloo.UI;
using Zuvaloo.UI.Shop;

namespace Zuvaloo.UI.Popups;

/// <summary>
/// The common look of the result and offer popups: a dimmed field, a cream panel with a ribbon title,
/// chunky buttons from the UI kit, the coin pill and the family row. Sizes are canvas units of the
/// 1080x1920 design.
/// </summary>
public static class PopupKit
{
    public static readonly Color Ink = new(0.23f, 0.15f, 0.24f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);
    private static readonly Color DimColor = new(0.05f, 0.08f, 0.12f, 0.62f);

    /// <summary>The dim behind the panel and the panel itself, with a ribbon carrying <paramref name="title"/>.</summary>
    public static UiBuilder Panel(UiBuilder screen, SpriteAtlas? ui, string title, float width, float height, float y = 0, string ribbon = "ribbon")
    {
        screen.Child("Dim").Stretch().Image(null, DimColor);
        var panel = screen.Child("Panel").At(UiBuilder.Centre, 0, y).Size(width, height)
            .Image(ui?.GetSprite("panel"), Cream, sliced: true);
        var band = panel.Child("Ribbon").At(UiBuilder.Top, 0, -70).Size(Math.Min(width - 40, 760), 176)
            .Image(ui?.GetSprite(ribbon), new Color(0.93f, 0.3f, 0.42f), sliced: true, raycast: false);
        band.Child("titleTxt").At(UiBuilder.Centre, 0, -14).Size(Math.Min(width - 40, 760) - 300, 96)
            .Label(title, 64f, Color.White, Ink.WithAlpha(0.85f));
        panel.Add<PopIn>();
        return panel;
    }

    /// <summary>A composed kit button (its picture carries the icon and the face) at its own size.</summary>
    public static UiBuilder Button(UiBuilder parent, string name, SpriteAtlas? ui, string sprite, Vector2 anchor, float x, float y, float w, float h, Action? onClick, Color fallback) =>
        parent.Child(name).At(anchor, x, y).Size(w, h).Image(ui?.GetSprite(sprite), fallback, preserveAspect: true).Button(onClick);

    /// <summary>A plain kit face with a text label on it.</summary>
    public static Text TextButton(UiBuilder parent, string name, SpriteAtlas? ui, string face, string label, Vector2 anchor, float x, float y, float w, float h, Action onClick, Color fallback, out Button button)
    {
        var b = parent.Child(name).At(anchor, x, y).Size(w, h).Image(ui?.GetSprite(face), fallback, sliced: true).Button(onClick);
        button = b.GameObject.GetComponent<Button>()!;
        return LabelIn(b, "txt", label, 56f, 0, -8, w - 70, h - 50);
    }

    public static Text LabelIn(UiBuilder parent, string name, string value, float size, float x, float y, float w, float h, Color? color = null, bool shadow = true)
    {
        var t = parent.Child(name).At(UiBuilder.Centre, x, y).Size(w, h)
            .Label(value, size, color ?? Color.White, shadow ? Ink.WithAlpha(0.8f) : null);
        return t.GameObject.GetComponent<Text>()!;
    }

    /// <summary>The coin balance: a dark pill with the coin icon at its left end.</summary>
    public static Text CoinPill(UiBuilder parent, SpriteAtlas? ui, Vector2 anchor, float x, float y)
    {
        var pill = parent.Child("CoinPill").At(anchor, x, y).Size(340, 96)
            .Image(ui?.GetSprite("pill"), new Color(0.1f, 0.1f, 0.15f, 0.6f), sliced: true, raycast: false);
        pill.Child("coinIcon").At(UiBuilder.Left, -20, 0).Size(128, 128).Image(ui?.GetSprite("icon_coin"), new Color(1f, 0.8f, 0.2f), preserveAspect: true, raycast: false);
        return pill.Child("coinTxt").At(UiBuilder.Centre, 40, -4).Size(220, 80).Label("0", 56f, Color.White, Ink.WithAlpha(0.8f))
            .GameObject.GetComponent<Text>()!;
    }

    /// <summary>
    /// Three character slots in a horizontal row. The slots are wide so that the authored spacings bring
    /// the figures together; the row is drawn at half size.
    /// </summary>
    public static (HorizontalLayoutGroup Row, List<SkeletonGraphic> Slots) FamilyRow(UiBuilder parent, float y, float rowScale = 0.45f)
    {
        var row = parent.Child("FamilyRow").At(UiBuilder.Centre, 0, y).Size(2000, 760);
        row.Transform.LocalScale = new Vector3(rowScale, rowScale, 1f);
        var group = row.Add<HorizontalLayoutGroup>();
        group.ChildAlignment = Alignment.MiddleCenter;
        var slots = new List<SkeletonGraphic>();
        for (var i = 0; i < 3; i++)
        {
            var slot = row.Child("Char" + i).Size(860, 700);
            var g = slot.Add<SkeletonGraphic>();
            g.SkeletonScale = 3f;
            slots.Add(g);
        }
        return (group, slots);
    }

    /// <summary>Character art per family colour: the parents' skeletons, listed and looked up by colour.</summary>
    public static void LoadFamilySkins(World world, List<SkeletonData> skinAssets, List<FamilyColor> skinIDs, Dictionary<FamilyColor, SkeletonData> skinDictionary)
    {
        foreach (var color in new[] { FamilyColor.Hong, FamilyColor.Vang, FamilyColor.Xanh })
        {
            var data = SkeletonData.Load(world.Resources, "Skeleton/Parent_" + color.ToString());
            if (data is null) continue;
            skinAssets.Add(data);
            skinIDs.Add(color);
        }
        for (var i = 0; i < skinIDs.Count && i < skinAssets.Count; i++) skinDictionary[skinIDs[i]] = skinAssets[i];
    }

    /// <summary>
    /// Fills the slots from the family of the round: three colours side by side, two at the ends with
    /// <paramref name="twoSpacing"/>, one in the middle.
    /// </summary>
    public static void ShowFamily(HorizontalLayoutGroup row, List<SkeletonGraphic> slots, Dictionary<FamilyColor, SkeletonData> skins,
        List<FamilyColor> family, float twoSpacing, string animation, bool loop)
    {
        foreach (var s in slots) s.GameObject.SetActive(false);
        switch (family.Count)
        {
            case >= 3:
                row.Spacing = -150f;
                for (var i = 0; i < 3; i++) ShowChar(slots[i], skins, family[i], animation, loop);
                break;
            case 2:
                row.Spacing = twoSpacing;
                ShowChar(slots[0], skins, family[0], animation, loop);
                ShowChar(slots[2], skins, family[1], animation, loop);
                break;
            case 1:
                ShowChar(slots[1], skins, family[0], animation, loop);
                break;
        }
        row.ApplyLayout();
    }

    private static void ShowChar(SkeletonGraphic slot, Dictionary<FamilyColor, SkeletonData> skins, FamilyColor color, string animation, bool loop)
    {
        slot.GameObject.SetActive(true);
        if (skins.TryGetValue(color, out var data)) slot.Initialize(data);
        else if (slot.SkeletonData is { } current) slot.Initialize(current);
        slot.SetSkin(AtlasManager.ParentSkinName(UserLocalData.Instance.CurrentUsingBabySkinId));
        slot.Instance?.Skeleton.SetSlotsToSetupPose();
        slot.SetAnimation(animation, loop);
        slot.RefreshPose();
    }

    /// <summary>Sets a sprite at its native size (or hides the image when there is none).</summary>
    public static void SetSprite(Image img, Sprite? sprite, float scale = 1f)
    {
        img.Sprite = sprite;
        img.Color = Color.White;
        if (sprite is not null) img.SetNativeSize();
        img.Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>A skin's picture at the size the single-skin popups show it (houses a little smaller).</summary>
    public static void SetSkinSprite(Image img, SkinType type, int itemId) =>
        SetSprite(img, AtlasManager.Instance.GetSkinSprite(type, itemId), type == SkinType.House ? 0.9f : 1.05f);

    /// <summary>
    /// The advert claim button of the single-skin popups with the smaller decline button under it;
    /// their presses are bound by the popup.
    /// </summary>
    public static (Button claim, Button decline) ClaimAndDecline(UiBuilder panel, SpriteAtlas? ui, string declineName, string declineText)
    {
        var claim = Button(panel, "claimBtn", ui, "btn_watch_ad", UiBuilder.Bottom, 0, -250, 520, 208, null, new Color(0.6f, 0.35f, 0.8f));
        LabelIn(claim, "txt", "CLAIM", 64f, 50, -12, 300, 100);
        var decline = Button(panel, declineName, ui, "btn_no_thanks", UiBuilder.Bottom, 0, -80, 400, 142, null, new Color(0.6f, 0.6f, 0.6f));
        LabelIn(decline, "txt", declineText, 46f, 0, -8, 320, 80);
        return (claim.GameObject.GetComponent<Button>()!, decline.GameObject.GetComponent<Button>()!);
    }

    /// <summary>An HTML colour "#RRGGBB" onto an image; anything else leaves the image as it is.</summary>
    public static void ChangeImgColor(string colorHex, Image img)
    {
        if (colorHex.Length != 7 || colorHex[0] != '#') return;
        if (!int.TryParse(colorHex.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgb)) return;
        img.Color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    public static UiBuilder Tint(this UiBuilder b, Color c)
    {
        if (b.GameObject.GetComponent<Image>() is { } img) img.Color = c;
        return b;
    }
}
