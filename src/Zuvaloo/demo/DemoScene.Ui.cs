/*
 * Builds the in-game overlay of the demo: a top bar with two buttons, the level ribbon and the
 * coin counter, and below it the replay and skip buttons on either side of a progress bar. BuildUi
 * creates the canvas and its tree from parent to child, with Element making each rectangle and
 * Button adding an image and a button component to one. The texts and the progress are constants,
 * so the overlay shows a fixed state. An image whose sprite is not found gets a flat colour
 * instead.
 */
using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.UI;

namespace Zuvaloo.Demo;

public static partial class DemoScene
{
    /// <summary>
    /// Button art, ribbon, plate, coin icon and progress bar sprites all come from this one atlas.
    /// </summary>
    public const string UiAtlasPath = "Atlas/UI";
    public const string LevelLabel = "关卡 1";
    public const string CoinLabel = "1250";

    /// <summary>Graphics on the canvas: bar, ribbon, level text, coin plate, icon and text, four buttons, progress trough and fill.</summary>
    public const int UiElementCount = 12;

    /// <summary>The share of the level's progress bar that is filled.</summary>
    public const float Progress = 0.6f;

    /// <summary>Paths of the four in-game buttons under the canvas.</summary>
    public static readonly string[] ButtonPaths =
        ["Canvas/TopBar/HomeButton", "Canvas/TopBar/ShopButton", "Canvas/ReplayButton", "Canvas/SkipButton"];

    private static readonly Color Ink = new(0.23f, 0.15f, 0.24f);

    private static void BuildUi(Scene scene)
    {
        // The atlas may be null, so each sprite lookup below uses a null-conditional call and then
        // checks the sprite. That one check covers both a missing atlas and a missing sprite.
        var ui = scene.World.Resources.LoadAtlas(UiAtlasPath);
        var canvasObject = scene.CreateGameObject("Canvas");
        // SaveProblemNotice uses order 10,000, so its message stays above this canvas.
        canvasObject.AddComponent<Canvas>().SortOrder = 10;

        // The bar spans the window's width (anchored to the canvas edges) and the top 200 design units.
        var bar = Element(scene, canvasObject.Transform, "TopBar", new Vector2(0.5f, 0f), new Vector2(0, 200), Vector2.Zero);
        // These anchors replace the single point given to Element. With the left and right anchors
        // on the canvas edges, the width of 0 means no extra width, while 200 remains the height.
        // Vertical anchor 0 is the top edge, and larger y values lie further down.
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.GameObject.AddComponent<Image>().Color = new Color(0.11f, 0.29f, 0.4f, 0.55f);

        // The two buttons are 155 units apart and 140 wide, which leaves a gap of 15.
        Button(scene, bar.Transform, "HomeButton", ui, "btn_home", new Vector2(0f, 0.5f), new Vector2(95, 0), new Color(0.96f, 0.62f, 0.2f));
        Button(scene, bar.Transform, "ShopButton", ui, "btn_shop", new Vector2(0f, 0.5f), new Vector2(250, 0), new Color(0.62f, 0.4f, 0.86f));

        // The ribbon keeps its drawn proportions: slicing it narrower than drawn squeezes its middle into a smear.
        var ribbon = Element(scene, bar.Transform, "LevelRibbon", new Vector2(0.5f, 0.5f), new Vector2(430, 105), Vector2.Zero);
        var ribbonImage = ribbon.GameObject.AddComponent<Image>();
        ribbonImage.Sprite = ui?.GetSprite("ribbon");
        ribbonImage.PreserveAspect = true;
        // The colour is set only without a sprite, so found art keeps the image's default colour.
        if (ribbonImage.Sprite is null) ribbonImage.Color = new Color(0.93f, 0.3f, 0.42f);
        var level = Element(scene, ribbon.Transform, "LevelText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, -8));
        level.Stretch();
        // Set after Stretch so that the text ends 6 units above its stretched position, to suit
        // the ribbon art.
        level.AnchoredPosition = new Vector2(0, -6);
        new UiBuilder(level).Label(LevelLabel, 52f, Color.White, Ink.WithAlpha(0.85f));

        // Anchored to the bar's right edge, so the negative x moves it inwards and it follows that
        // edge when the window width changes.
        var plate = Element(scene, bar.Transform, "CoinCounter", new Vector2(1f, 0.5f), new Vector2(260, 100), new Vector2(-165, 0));
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Sprite = ui?.GetSprite("panel_inset");
        // Slicing keeps the panel's borders undistorted at this size.
        plateImage.Type = ImageType.Sliced;
        if (plateImage.Sprite is null) plateImage.Color = new Color(0.08f, 0.16f, 0.24f, 0.6f);
        var icon = Element(scene, plate.Transform, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(92, 92), new Vector2(50, 0));
        var iconImage = icon.GameObject.AddComponent<Image>();
        iconImage.Sprite = ui?.GetSprite("icon_coin");
        iconImage.PreserveAspect = true;
        if (iconImage.Sprite is null) iconImage.Color = CoinGold;
        var coins = Element(scene, plate.Transform, "CoinText", new Vector2(0f, 0.5f), new Vector2(150, 90), new Vector2(175, 0));
        new UiBuilder(coins).Label(CoinLabel, 54f, Color.White, Ink.WithAlpha(0.85f));

        // Replay and skip mirror each other from the top corners, 95 units in and 300 down. The
        // progress bar shares that 300, which puts the three in one row below the 200-unit bar.
        Button(scene, canvasObject.Transform, "ReplayButton", ui, "btn_replay", new Vector2(0f, 0f), new Vector2(95, 300), new Color(0.3f, 0.7f, 0.35f));
        Button(scene, canvasObject.Transform, "SkipButton", ui, "btn_skip", new Vector2(1f, 0f), new Vector2(-95, 300), new Color(0.96f, 0.62f, 0.2f));

        var trough = Element(scene, canvasObject.Transform, "ProgressBar", new Vector2(0.5f, 0f), new Vector2(440, 48), new Vector2(0, 300));
        var troughImage = trough.GameObject.AddComponent<Image>();
        troughImage.Sprite = ui?.GetSprite("progress_back");
        troughImage.Type = ImageType.Sliced;
        if (troughImage.Sprite is null) troughImage.Color = new Color(0.1f, 0.15f, 0.2f, 0.6f);
        var fill = Element(scene, trough.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        // The fill's width comes from its right anchor: 0.6 of the 440-unit trough is 264 units.
        // It therefore follows the trough if that is resized.
        fill.AnchorMax = new Vector2(Progress, 1f);
        // Zero adds nothing to the anchored area; any other width here would make the bar show a
        // share other than Progress.
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = ui?.GetSprite("progress_fill");
        fillImage.Type = ImageType.Sliced;
        if (fillImage.Sprite is null) fillImage.Color = new Color(0.36f, 0.8f, 0.3f);
    }

    /// <summary>
    /// Creates a rectangle anchored to a single point of its parent. Callers that want it to
    /// stretch replace the anchors afterwards, as the top bar and the fill do.
    /// </summary>
    private static RectTransform Element(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = scene.CreateGameObject(name, parent).AddComponent<RectTransform>();
        rt.Anchor(anchor).Size(size.X, size.Y);
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A composed round button at its own size; a coloured square when the UI atlas is missing.</summary>
    private static void Button(Scene scene, Transform parent, string name, SpriteAtlas? ui, string sprite, Vector2 anchor, Vector2 position, Color fallback)
    {
        // The art is fitted inside this 140 by 147 box with its proportions kept, whereas the
        // fallback colour has no sprite shape to follow.
        var rt = Element(scene, parent, name, anchor, new Vector2(140, 147), position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = ui?.GetSprite(sprite);
        image.PreserveAspect = true;
        if (image.Sprite is null) image.Color = fallback;
        rt.GameObject.AddComponent<Button>();
    }
}
