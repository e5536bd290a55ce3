using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI;

/// <summary>
/// A small fluent builder over the UI toolkit, so a screen's layout reads as a list of its elements:
/// <c>Ui.Element(parent, "Bar").At(top, 0, 40).Size(1080, 200).Image(sprite)</c>. Positions are in
/// canvas units (1080x1920 reference), anchors 0..1 with y down.
/// </summary>
public readonly struct UiBuilder
{
    public UiBuilder(RectTransform rect) => Rect = rect;

    public RectTransform Rect { get; }
    public GameObject GameObject => Rect.GameObject;
    public Transform Transform => Rect.Transform;

    /// <summary>A new element under <paramref name="parent"/>, centred, 100x100.</summary>
    public static UiBuilder Element(Transform parent, string name) =>
        new(parent.GameObject.Scene.CreateGameObject(name, parent).AddComponent<RectTransform>());

    /// <summary>A child element of this one.</summary>
    public UiBuilder Child(string name) => Element(Transform, name);

    /// <summary>Anchors (and pivots) at <paramref name="anchor"/> and places the element at <paramref name="position"/> from it.</summary>
    public UiBuilder At(Vector2 anchor, float x = 0, float y = 0)
    {
        Rect.Anchor(anchor);
        Rect.Pivot = anchor;
        Rect.AnchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiBuilder Size(float width, float height)
    {
        Rect.Size(width, height);
        return this;
    }

    /// <summary>Fills the parent.</summary>
    public UiBuilder Stretch()
    {
        Rect.Stretch();
        return this;
    }

    public UiBuilder Image(Sprite? sprite, Color fallback, bool sliced = false, bool preserveAspect = false, bool raycast = true)
    {
        var image = GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.PreserveAspect = preserveAspect;
        image.RaycastTarget = raycast;
        if (sprite is null) image.Color = fallback;
        return this;
    }

    public UiBuilder Label(string value, float size, Color color, Color? shadow = null)
    {
        var text = GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = size * 0.6f;
        if (shadow is { } s)
        {
            text.ShadowColor = s;
            text.ShadowOffset = new Vector2(0, 4);
        }
        return this;
    }

    /// <summary>Makes the element a button calling <paramref name="onClick"/>.</summary>
    public UiBuilder Button(Action? onClick = null)
    {
        var button = GameObject.AddComponent<Button>();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return this;
    }

    public T Add<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);
}
