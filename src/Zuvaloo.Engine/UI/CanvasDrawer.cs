using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Walks a canvas tree in painter's order (a node's graphics, then its children in sibling order),
/// applying layout groups, canvas-group alpha and scroll-view clipping on the way.
/// </summary>
internal static class CanvasDrawer
{
    public static void Draw(Canvas canvas, IRenderer renderer) =>
        Walk(canvas.Transform, canvas.RootFrame, 1f, renderer, isRoot: true);

    private static void Walk(Transform t, in UiFrame parentFrame, float alpha, IRenderer renderer, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var frame = parentFrame;
        ScrollRect? clip = null;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform rt when !isRoot:
                    frame = parentFrame.Child(rt);
                    break;
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    break;
                case HorizontalLayoutGroup h when h.Enabled:
                    h.ApplyLayout();
                    break;
                case ScrollRect s when s.Enabled && s.ClipContent:
                    clip = s;
                    break;
            }
        }
        if (alpha <= 0f) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && g.Stage != LifeStage.Destroyed) g.DrawResolved(renderer, frame, alpha);
        if (clip is not null) renderer.PushClip(frame.ScreenRect);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], frame, alpha, renderer, isRoot: false);
        if (clip is not null) renderer.PopClip();
    }
}
