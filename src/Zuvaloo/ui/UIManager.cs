using System.Text.Json.Nodes;
using Zuvaloo.Automation;
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.UI;

/// <summary>
/// Knows every screen and popup by name and shows or hides them. It remembers at most two: the
/// current screen and the one left visible under an overlay. Opening and closing is recorded as
/// "screen" events; the automation state reads the records through <see cref="IScreenProbe"/>.
/// </summary>
public sealed class UIManager : ManagerBehaviour<UIManager>, IScreenProbe
{

    public List<GameObject> uiList = new();
    public Camera? uiCam;
    public UserLocalData localData = null!;
    public readonly Dictionary<string, GameObject> uiBaseDictionary = new();
    public GameObject? currentOpenScreen;
    public GameObject? underOverlayScreen;

    private readonly List<string> shown = new();

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        localData = UserLocalData.Instance;
        // A second manager destroys its own component; the rest of its start-up still runs.
        ClaimInstance();
        AssignNameToUIObj();
        DisableAllScreen();
        Gameplay.Signals.On(ConstSignalName.CameraAssignSignal, AssignCam);
    }

    protected override void OnDestroy()
    {
        Gameplay.Signals.Off(ConstSignalName.CameraAssignSignal, AssignCam);
        base.OnDestroy();
    }

    private void AssignNameToUIObj()
    {
        foreach (var ui in uiList) uiBaseDictionary.TryAdd(ui.Name, ui);
    }

    private void DisableAllScreen()
    {
        foreach (var ui in uiList) ui.SetActive(false);
    }

    public void OpenScreen(string screenName, bool isCloseCurrentScreen)
    {
        var screen = Lookup(screenName);
        if (currentOpenScreen is not null)
        {
            if (isCloseCurrentScreen) Hide(currentOpenScreen);
            else underOverlayScreen = currentOpenScreen;
        }
        currentOpenScreen = screen;
        Show(screen);
    }

    public void OpenScreenByName(string screenName) => Show(Lookup(screenName));

    public void ClosePopupByName(string screenName) => Hide(Lookup(screenName));

    public void CloseCurrentScreen()
    {
        if (underOverlayScreen is not null && currentOpenScreen is not null) Hide(currentOpenScreen);
        currentOpenScreen = underOverlayScreen;
        underOverlayScreen = null;
    }

    public GameObject GetScreen(string screenName) => Lookup(screenName);

    public void TemporarySetScreenStatus(bool isEnable, string screenName)
    {
        var screen = Lookup(screenName);
        if (isEnable) Show(screen);
        else Hide(screen);
    }

    public string GetCurrentScreenName() => currentOpenScreen?.Name ?? "";

    public string? GetUnderOverlayScreenName() => underOverlayScreen?.Name;

    public void AssignCam(object? data)
    {
        if (uiCam is null || Camera.GetMain(World) is not { } main || main == uiCam) return;
        if (!main.Stack.Contains(uiCam)) main.Stack.Add(uiCam);
    }

    string? IScreenProbe.Current => currentOpenScreen?.Name;
    string? IScreenProbe.UnderOverlay => underOverlayScreen?.Name;

    IReadOnlyList<string> IScreenProbe.Shown
    {
        get
        {
            shown.Clear();
            foreach (var ui in uiList)
                if (ui.ActiveSelf && uiBaseDictionary.TryGetValue(ui.Name, out var reg) && reg == ui) shown.Add(ui.Name);
            return shown;
        }
    }

    // An unknown name is a programming error: it ends the calling handler with a clear message.
    private GameObject Lookup(string screenName) =>
        uiBaseDictionary.TryGetValue(screenName, out var screen)
            ? screen
            : throw new KeyNotFoundException($"no screen named '{screenName}' is registered");

    // Every opening is recorded, also of a screen already shown: a round lost by two parents opens its popup twice.
    private static void Show(GameObject screen)
    {
        screen.SetActive(true);
        GameContext.Events.Record("screen", screen.Name, new JsonObject { ["action"] = "open" });
    }

    private static void Hide(GameObject screen)
    {
        var was = screen.ActiveSelf;
        screen.SetActive(false);
        if (was) GameContext.Events.Record("screen", screen.Name, new JsonObject { ["action"] = "close" });
    }
}
