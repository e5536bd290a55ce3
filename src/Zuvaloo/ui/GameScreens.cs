using System.Numerics;
using Zuvaloo.Core;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;
using Zuvaloo.Gameplay;

namespace Zuvaloo.UI;

/// <summary>
/// Builds the persistent UI tree: one canvas holding a screen object per name of
/// <see cref="ConstUIScreenName"/>, and the <see cref="UIManager"/> that registers them. Until the
/// screens' own contents exist each is a <see cref="PlaceholderScreen"/>: a title and a close button.
/// </summary>
public static class GameScreens
{
    public const string RootName = "UIRoot";
    public const string UiAtlasPath = "Atlas/UI";

    private static readonly Color Ink = new(0.23f, 0.15f, 0.24f);
    private static readonly Color Dim = new(0.05f, 0.08f, 0.12f, 0.55f);

    /// <summary>Every screen name, in registration order.</summary>
    public static readonly string[] AllNames =
    [
        ConstUIScreenName.LoadingScreenName, ConstUIScreenName.HomeScreenName, ConstUIScreenName.InGameScreenName,
        // The shop opens over the finding-baby level list, so it is drawn after it.
        ConstUIScreenName.FindingBabyLevelScreenName, ConstUIScreenName.ShopScreenName, ConstUIScreenName.FindingBabyInGameScreenName,
        ConstUIScreenName.WinPopupName, ConstUIScreenName.LosePopupName, ConstUIScreenName.SettingPopupName,
        ConstUIScreenName.InternetConnectionPopupName, ConstUIScreenName.UnlockSkinPopupName, ConstUIScreenName.LimitedSkinPopupName,
        ConstUIScreenName.OfferNormalSkinPopupName, ConstUIScreenName.RateUsPopupName, ConstUIScreenName.NewModePopupName,
        ConstUIScreenName.FindingModePopupName, ConstUIScreenName.FindingBabyWinPopupName, ConstUIScreenName.AsmrPopupName,
    ];

    /// <summary>The UI tree with its manager, built once per world and kept across scene loads.</summary>
    public static UIManager Ensure(Scene scene)
    {
        if (UIManager.Instance is { } existing && existing.Stage != LifeStage.Destroyed && existing.World == scene.World) return existing;
        var ui = scene.World.Resources.LoadAtlas(UiAtlasPath);
        var root = scene.CreateGameObject(RootName);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<RectTransform>().Stretch();
        var screens = new List<GameObject>();
        foreach (var name in AllNames)
        {
            var screen = UiBuilder.Element(root.Transform, name).Stretch();
            if (!BuildOwn(screen, ui) && !UI.Popups.ResultPopups.TryBuild(screen, ui)) Fill(screen, ui);
            screen.GameObject.SetActive(false);
            screens.Add(screen.GameObject);
        }
        var manager = root.AddComponent<UIManager>();
        manager.uiList = screens;
        root.SetActive(true);
        return manager;
    }

    /// <summary>Lays out the screens that have their own contents; false for those still a placeholder.</summary>
    private static bool BuildOwn(UiBuilder screen, SpriteAtlas? ui)
    {
        switch (screen.GameObject.Name)
        {
            case ConstUIScreenName.LoadingScreenName: UI.Screens.LoadingScreen.Build(screen); return true;
            case ConstUIScreenName.HomeScreenName: UI.Screens.HomeScreen.Build(screen); return true;
            case ConstUIScreenName.InGameScreenName: UI.Screens.InGameScreen.Build(screen); return true;
            case ConstUIScreenName.SettingPopupName: UI.Popups.SettingPopup.Build(screen); return true;
            case ConstUIScreenName.RateUsPopupName: UI.Popups.RateUsPopup.Build(screen); return true;
            case ConstUIScreenName.InternetConnectionPopupName: UI.Popups.InternetConnectionPopup.Build(screen); return true;
            case ConstUIScreenName.ShopScreenName: UI.Shop.ShopScreen.Build(screen, ui, GameContext.Config); return true;
            default: return false;
        }
    }

    // A screen without its own contents yet: its title and a close button, so a round can go on past it.
    private static void Fill(UiBuilder screen, SpriteAtlas? ui)
    {
        screen.Add<PlaceholderScreen>();
        var name = screen.GameObject.Name;
        Popup(screen, name, ui);
        Round(screen, "closeBtn", ui, "btn_close", UiBuilder.Centre, 0, 320, () =>
        {
            var m = UIManager.Instance;
            if (m is null) return;
            if (m.GetCurrentScreenName() == name) m.CloseCurrentScreen();
            else m.ClosePopupByName(name);
        });
    }

    private static void Popup(UiBuilder screen, string title, SpriteAtlas? ui)
    {
        screen.Child("Dim").Stretch().Image(null, Dim);
        screen.Child("Panel").At(UiBuilder.Centre).Size(820, 760).Image(ui?.GetSprite("panel"), new Color(1f, 0.96f, 0.86f), sliced: true)
            .Child("title").At(UiBuilder.Top, 0, 60).Size(700, 120).Label(title, 64f, Ink);
    }

    private static void Round(UiBuilder screen, string name, SpriteAtlas? ui, string sprite, Vector2 anchor, float x, float y, Action onClick) =>
        screen.Child(name).At(anchor, x, y).Size(160, 168)
            .Image(ui?.GetSprite(sprite), new Color(0.96f, 0.62f, 0.2f), preserveAspect: true).Button(onClick);
}
