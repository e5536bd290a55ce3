using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// A horizontal 0..1 value set by pressing or dragging across the element's rectangle. The fill's
/// right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float value;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    /// <summary>Stretched from the left to the value (its anchorMax.x is the value).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors' x is the value).</summary>
    public RectTransform? HandleRect { get; set; }

    public bool Interactable { get; set; } = true;
    public UiEvent<float> OnValueChanged { get; }

    public float Value
    {
        get => value;
        set => SetValue(value, notify: true);
    }

    /// <summary>Sets the value without telling listeners (loading a saved setting).</summary>
    public void SetValueWithoutNotify(float v) => SetValue(v, notify: false);

    public void OnPointerDown(PointerEventData e) => FromPointer(e.Position);

    public void OnDrag(PointerEventData e) => FromPointer(e.Position);

    protected internal override void OnEnable() => ApplyVisuals();

    private void FromPointer(Vector2 screen)
    {
        if (!Interactable || !CanvasGroup.InteractableInHierarchy(GameObject)) return;
        var rect = GameObject.GetComponent<RectTransform>()?.GetScreenRect();
        if (rect is not { Width: > 0 } r) return;
        Value = (screen.X - r.X) / r.Width;
    }

    private void SetValue(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        if (v == value) return;
        value = v;
        ApplyVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void ApplyVisuals()
    {
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = value };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = value };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = value };
        }
    }
}
