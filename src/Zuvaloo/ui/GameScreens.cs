using System.Globalization;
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
/// screens' own contents exist each is a <see cref="PlaceholderScreen"/>: a title and the buttons
/// that let a round go on (next, replay, play, close).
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
            if (!BuildOwn(screen) && !UI.Popups.ResultPopups.TryBuild(screen, ui)) Fill(screen, screen.Add<PlaceholderScreen>(), ui);
            screen.GameObject.SetActive(false);
            screens.Add(screen.GameObject);
        }
        var manager = root.AddComponent<UIManager>();
        manager.uiList = screens;
        root.SetActive(true);
        return manager;
    }

    /// <summary>Lays out the screens that have their own contents; false for those still a placeholder.</summary>
    private static bool BuildOwn(UiBuilder screen)
    {
        switch (screen.GameObject.Name)
        {
            case ConstUIScreenName.LoadingScreenName: UI.Screens.LoadingScreen.Build(screen); return true;
            case ConstUIScreenName.HomeScreenName: UI.Screens.HomeScreen.Build(screen); return true;
            case ConstUIScreenName.InGameScreenName: UI.Screens.InGameScreen.Build(screen); return true;
            case ConstUIScreenName.SettingPopupName: UI.Popups.SettingPopup.Build(screen); return true;
            case ConstUIScreenName.RateUsPopupName: UI.Popups.RateUsPopup.Build(screen); return true;
            case ConstUIScreenName.InternetConnectionPopupName: UI.Popups.InternetConnectionPopup.Build(screen); return true;
            default: return false;
        }
    }

    private static void Fill(UiBuilder screen, PlaceholderScreen placeholder, SpriteAtlas? ui)
    {
        switch (screen.GameObject.Name)
        {
            case ConstUIScreenName.InGameScreenName:
                var ribbon = screen.Child("LevelRibbon").At(UiBuilder.Top, 0, 40).Size(430, 105)
                    .Image(ui?.GetSprite("ribbon"), new Color(0.93f, 0.3f, 0.42f), preserveAspect: true, raycast: false);
                var text = ribbon.Child("levelTxt").Stretch().Label("", 52f, Color.White, Ink.WithAlpha(0.85f));
                text.Rect.AnchoredPosition = new Vector2(0, -6);
                placeholder.label = text.GameObject.GetComponent<Text>();
                placeholder.labelText = LevelLabel;
                Round(screen, "replayBtn", ui, "btn_replay", UiBuilder.BottomLeft, 30, -160, Replay);
                break;
            case ConstUIScreenName.HomeScreenName:
                Popup(screen, "Zuvaloo", ui);
                Wide(screen, "playBtn", ui, "btn_play", () =>
                {
                    CacheGameStateData.Instance.CurrentGameplayMode = CurrentGameplayMode.ClassicMode;
                    UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
                    Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
                });
                break;
            case ConstUIScreenName.RateUsPopupName:
                Popup(screen, "RateUsPopup", ui);
                Wide(screen, "closeBtn", ui, "btn_next", () =>
                {
                    UIManager.Instance?.ClosePopupByName(ConstUIScreenName.RateUsPopupName);
                    UIManager.Instance?.OpenScreen(ConstUIScreenName.WinPopupName, true);
                });
                break;
            case ConstUIScreenName.LoadingScreenName:
                break;
            case ConstUIScreenName.ShopScreenName:
                screen.GameObject.World.Destroy(placeholder);
                Zuvaloo.UI.Shop.ShopScreen.Build(screen, ui, GameContext.Config);
                break;
            default:
                Popup(screen, screen.GameObject.Name, ui);
                var name = screen.GameObject.Name;
                Round(screen, "closeBtn", ui, "btn_close", UiBuilder.Centre, 0, 320, () =>
                {
                    var m = UIManager.Instance;
                    if (m is null) return;
                    if (m.GetCurrentScreenName() == name) m.CloseCurrentScreen();
                    else m.ClosePopupByName(name);
                });
                break;
        }
    }

    /// <summary>The in-game level label: the number the player sees, which keeps counting past the last level.</summary>
    public static string LevelLabel()
    {
        var n = UserLocalData.Instance.GetDisplayedClassicLevel();
        var cached = levelLabel.Value;
        if (n == cached.Number) return cached.Text;
        var text = "关卡 " + n.ToString(CultureInfo.InvariantCulture);
        levelLabel.Value = (n, text);
        return text;
    }

    // The label's text is made once per level number, not every frame.
    private static readonly SessionStatic<(int Number, string Text)> levelLabel = new(static () => (-1, ""));

    // The in-game replay stand-in: the level is built again.
    private static void Replay()
    {
        UIManager.Instance?.OpenScreen(ConstUIScreenName.InGameScreenName, true);
        Signals.Notify(ConstSignalName.ReGenerateLevelSignal);
    }

    private static void Popup(UiBuilder screen, string title, SpriteAtlas? ui)
    {
        screen.Child("Dim").Stretch().Image(null, Dim);
        screen.Child("Panel").At(UiBuilder.Centre).Size(820, 760).Image(ui?.GetSprite("panel"), new Color(1f, 0.96f, 0.86f), sliced: true)
            .Child("title").At(UiBuilder.Top, 0, 60).Size(700, 120).Label(title, 64f, Ink);
    }

    private static void Wide(UiBuilder screen, string name, SpriteAtlas? ui, string sprite, Action onClick) =>
        screen.Child(name).At(UiBuilder.Centre, 0, 200).Size(440, 176)
            .Image(ui?.GetSprite(sprite), new Color(0.3f, 0.7f, 0.35f), preserveAspect: true).Button(onClick);

    private static void Round(UiBuilder screen, string name, SpriteAtlas? ui, string sprite, Vector2 anchor, float x, float y, Action onClick) =>
        screen.Child(name).At(anchor, x, y).Size(160, 168)
            .Image(ui?.GetSprite(sprite), new Color(0.96f, 0.62f, 0.2f), preserveAspect: true).Button(onClick);
}
