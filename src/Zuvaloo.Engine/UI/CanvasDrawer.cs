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
        // Layout first: it moves the children this walk is about to resolve.
        var node = UiNode.Read(go, parentFrame, isRoot);
        node.Layout?.ApplyLayout();
        var frame = node.Frame;
        alpha *= node.Alpha;
        var clip = node.Clip;
        var comps = go.Components;
        if (alpha <= 0f) return;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled && g.Stage != LifeStage.Destroyed) g.DrawResolved(renderer, frame, alpha);
        if (clip is not null) renderer.PushClip(frame.ScreenRect);
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i], frame, alpha, renderer, isRoot: false);
        if (clip is not null) renderer.PopClip();
    }
}
