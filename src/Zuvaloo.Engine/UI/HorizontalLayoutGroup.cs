using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Places its active children left to right with <see cref="Spacing"/> between them, inside
/// <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>. Children keep their own size
/// (their <see cref="RectTransform.SizeDelta"/>); the group only sets their anchors and positions.
/// Applied every time the canvas draws, and on demand with <see cref="ApplyLayout"/>.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }
    public Padding Padding { get; set; }
    public Alignment ChildAlignment { get; set; } = Alignment.MiddleCenter;

    protected internal override void LateUpdate() => ApplyLayout();

    public void ApplyLayout()
    {
        var own = GameObject.GetComponent<RectTransform>();
        if (own is null) return;
        var size = own.ComputeRect(RectTransform.ParentFrame(Transform).Layout);
        var children = Transform.Children;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } rt) continue;
            total += rt.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        var avail = size.Width - Padding.Left - Padding.Right;
        var x = Padding.Left + (avail - total) * ChildAlignment.Horizontal();
        var v = ChildAlignment.Vertical();
        var innerTop = Padding.Top;
        var innerHeight = size.Height - Padding.Top - Padding.Bottom;
        for (var i = 0; i < children.Count; i++)
        {
            if (Child(children[i]) is not { } rt) continue;
            var w = rt.SizeDelta.X;
            var h = rt.SizeDelta.Y;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            var top = innerTop + (innerHeight - h) * v;
            rt.AnchoredPosition = new Vector2(x + rt.Pivot.X * w, top + rt.Pivot.Y * h);
            x += w + Spacing;
        }
    }

    private static RectTransform? Child(Transform t) =>
        t.GameObject.ActiveSelf ? t.GameObject.GetComponent<RectTransform>() : null;
}
