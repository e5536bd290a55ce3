/*
 * Reads the first touch, converts it to world space and hands it out through GetTouchInput, which
 * returns null when there is nothing to act on. The signals sent by DrawerController flip
 * isCheckUI, so a stroke that has begun keeps receiving samples while the finger passes over UI.
 * The returned object is the same instance each time, so a caller that needs a sample later must
 * copy its fields.
 */
using Zuvaloo.Core;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Gameplay.Drawing;

/// <summary>
/// Turns the device's touches into one sample per frame: none while no finger or several fingers
/// are down, none over the UI unless a stroke on a parent is in progress.
/// </summary>
public sealed class InputSystem : Behaviour
{
    public Camera? mainCam;
    public TouchScreenModel touchScreenModel = null!;
    /// <summary>
    /// Reads the opposite way to its name: true skips the UI test, false lets UI under the finger
    /// swallow the touch.
    /// </summary>
    public bool isCheckUI;

    private bool subscribed;

    protected override void Awake() => touchScreenModel = new TouchScreenModel();

    protected override void Start()
    {
        Signals.On(ConstSignalName.StartDrawLevelForTutorialSignal, EnableCheckCursorOnUI);
        Signals.On(ConstSignalName.DrawFailLevelForTutorialSignal, DisableCheckCursorOnUI);
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Start sets the flag, so an object destroyed before Start has nothing to release.
        if (!subscribed) return;
        Signals.Off(ConstSignalName.StartDrawLevelForTutorialSignal, EnableCheckCursorOnUI);
        Signals.Off(ConstSignalName.DrawFailLevelForTutorialSignal, DisableCheckCursorOnUI);
    }

    public TouchScreenModel? GetTouchInput()
    {
        var input = World.Input;
        if (input.TouchCount == 0) return null;
        var touch = input.GetTouch(0);
        if (!isCheckUI && UiEventSystem.Get(World) is { } ui && ui.IsPointerOverUI(touch.FingerId)) return null;
        if (input.TouchCount > 1) return null;
        var cam = mainCam ?? Camera.GetMain(World);
        if (cam is null) return null;
        var world = cam.ScreenToWorld(touch.Position);
        touchScreenModel.Phase = touch.Phase;
        touchScreenModel.TouchPosition = new System.Numerics.Vector2(world.X, world.Y);
        return touchScreenModel;
    }

    public void EnableCheckCursorOnUI(object? data) => isCheckUI = true;
    public void DisableCheckCursorOnUI(object? data) => isCheckUI = false;
}
