using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A pressable element: while held it tints its target graphic and shrinks slightly (on top of any
/// scale a tween gives its transform); releasing over it runs <see cref="OnClick"/>. A button that is
/// not interactable, or under a non-interactable canvas group, shows its disabled tint and ignores presses.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool pressed;

    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the pressed and disabled looks; the first graphic on this object by default.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>True while a finger that pressed this button is held.</summary>
    public bool IsPressed => pressed;

    /// <summary>Own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.InteractableInHierarchy(GameObject);

    protected internal override void Awake() => TargetGraphic ??= GameObject.GetComponent<Graphic>();

    protected internal override void OnEnable() => Refresh();

    protected internal override void LateUpdate() => Refresh();

    protected internal override void OnDisable()
    {
        pressed = false;
        if (GameObject.GetComponent<RectTransform>() is { } rt) rt.PressScale = 1f;
        TargetGraphic?.Tint = Color.White;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData e)
    {
        pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    /// <summary>Runs the click as a pointer would (automation and keyboard shortcuts).</summary>
    public void Press()
    {
        if (IsInteractable && IsActiveAndEnabled) OnClick.Invoke();
    }

    private void Refresh()
    {
        var interactable = IsInteractable;
        if (!interactable) pressed = false;
        TargetGraphic?.Tint = pressed ? PressedTint : interactable ? Color.White : DisabledTint;
        if (GameObject.GetComponent<RectTransform>() is { } rt) rt.PressScale = pressed ? PressedScale : 1f;
    }
}
