using System.Numerics;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;
using Zuvaloo.Engine.Tweens;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.UI;

/// <summary>
/// The shared look of the loading, home and in-game screens and their small popups: the UI atlas,
/// the ink colours, the framed popup panel with its title ribbon, and the button shapes, all sized on
/// the 1080x1920 canvas so a finger always finds them (round buttons 168 tall, wide ones 176).
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = new(0.23f, 0.15f, 0.24f);
    public static readonly Color Cream = new(1f, 0.96f, 0.86f);
    public static readonly Color Dim = new(0.05f, 0.08f, 0.12f, 0.6f);
    public static readonly Color Shadow = new(0.23f, 0.15f, 0.24f, 0.85f);

    /// <summary>The UI atlas (loaded once and cached by the resources).</summary>
    public static SpriteAtlas? Atlas(GameObject anyUi) => anyUi.World.Resources.LoadAtlas(GameScreens.UiAtlasPath);

    public static Sprite? Sprite(GameObject anyUi, string name) => Atlas(anyUi)?.GetSprite(name);

    /// <summary>A round icon button (160x168 at scale 1).</summary>
    public static UiBuilder RoundButton(UiBuilder parent, string name, string sprite, Vector2 anchor, float x, float y, float scale = 1f) =>
        parent.Child(name).At(anchor, x, y).Size(160 * scale, 168 * scale)
            .Image(Sprite(parent.GameObject, sprite), new Color(0.96f, 0.62f, 0.2f), preserveAspect: true).Button();

    /// <summary>A composed wide button (440x176 at scale 1).</summary>
    public static UiBuilder WideButton(UiBuilder parent, string name, string sprite, Vector2 anchor, float x, float y, float scale = 1f) =>
        parent.Child(name).At(anchor, x, y).Size(440 * scale, 176 * scale)
            .Image(Sprite(parent.GameObject, sprite), new Color(0.3f, 0.7f, 0.35f), preserveAspect: true).Button();

    /// <summary>A plain stretchable face with a caption on it.</summary>
    public static UiBuilder TextButton(UiBuilder parent, string name, string face, string caption, Vector2 anchor, float x, float y, float w, float h)
    {
        var b = parent.Child(name).At(anchor, x, y).Size(w, h)
            .Image(Sprite(parent.GameObject, face), new Color(0.3f, 0.7f, 0.35f), sliced: true).Button();
        var t = b.Child("caption").Stretch().Label(caption, h * 0.42f, Color.White, Shadow);
        t.Rect.AnchoredPosition = new Vector2(0, -h * 0.05f);
        return b;
    }

    /// <summary>A dark capsule holding an icon at its left and a label.</summary>
    public static (UiBuilder Pill, Text Label) Pill(UiBuilder parent, string name, string? icon, Vector2 anchor, float x, float y, float w, float h = 110)
    {
        var pill = parent.Child(name).At(anchor, x, y).Size(w, h).Image(Sprite(parent.GameObject, "pill"), Dim, sliced: true, raycast: false);
        var textLeft = 28f;
        if (icon is not null)
        {
            pill.Child("icon").At(UiBuilder.Left, -h * 0.15f, 0).Size(h * 1.1f, h * 1.1f)
                .Image(Sprite(parent.GameObject, icon), Color.White, preserveAspect: true, raycast: false);
            textLeft = h * 0.95f;
        }
        var label = pill.Child("label").Stretch();
        label.Rect.SizeDelta = new Vector2(-(textLeft + 24), -16);
        label.Rect.AnchoredPosition = new Vector2((textLeft - 24) / 2f, 0);
        label.Label("", h * 0.52f, Color.White, Shadow);
        return (pill, label.GameObject.GetComponent<Text>()!);
    }

    /// <summary>
    /// A popup's frame: the dim backdrop (catching touches), the cream panel and its title ribbon. The
    /// panel pops in whenever the popup is shown. Returns the panel to put the contents in.
    /// </summary>
    public static UiBuilder PopupFrame(UiBuilder screen, string title, float width, float height, string ribbon = "ribbon")
    {
        screen.Child("Dim").Stretch().Image(Sprite(screen.GameObject, "white"), Dim).GameObject.GetComponent<Image>()!.Color = Dim;
        var panel = screen.Child("Panel").At(UiBuilder.Centre, 0, 40).Size(width, height)
            .Image(Sprite(screen.GameObject, "panel"), Cream, sliced: true);
        var band = panel.Child("Title").At(UiBuilder.Top, 0, -96).Size(MathF.Min(width + 80, 900), 176)
            .Image(Sprite(screen.GameObject, ribbon), new Color(0.93f, 0.3f, 0.42f), sliced: true, raycast: false);
        var t = band.Child("titleTxt").At(UiBuilder.Centre, 0, -10).Size(MathF.Min(width + 80, 900) - 340, 110).Label(title, 68f, Color.White, Shadow);
        t.Rect.Pivot = new Vector2(0.5f, 0.5f);
        screen.Add<PopIn>().panel = panel.Transform;
        return panel;
    }
}

/// <summary>
/// Pops a popup's panel in (scale 0.6 to 1 with a small overshoot) each time the popup is shown, and
/// out before a close that waits for it. With no <see cref="panel"/> it pops its own object.
/// </summary>
public sealed class PopIn : Behaviour
{
    public const float InSeconds = 0.3f;
    public const float OutSeconds = 0.18f;

    public Transform? panel;

    private Transform Target => panel ?? Transform;

    protected override void OnEnable()
    {
        var target = Target;
        target.KillTweens();
        target.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        target.TweenScale(new Vector3(1f, 1f, 1f), InSeconds).SetEase(Ease.OutBack).SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        // A popup hidden mid-pop shows whole the next time, not from where it stopped.
        Target.KillTweens();
        Target.LocalScale = Vector3.One;
    }

    /// <summary>Shrinks the panel away, then runs <paramref name="then"/> (the close).</summary>
    public void Out(Action then)
    {
        var target = Target;
        target.KillTweens();
        target.TweenScale(new Vector3(0.7f, 0.7f, 1f), OutSeconds).SetEase(Ease.InQuad).SetLink(GameObject).OnComplete(then);
    }
}
