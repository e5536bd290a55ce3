using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>What drawing and hit-testing need to know of one UI object, read in one pass over its components.</summary>
internal readonly struct UiNode
{
    public UiFrame Frame { get; init; }

    /// <summary>Product of the enabled canvas groups' alphas on this object.</summary>
    public float Alpha { get; init; }

    /// <summary>False when an enabled canvas group here lets pointers through.</summary>
    public bool BlocksRaycasts { get; init; }

    /// <summary>The scroll view that clips this object's children, if any.</summary>
    public ScrollRect? Clip { get; init; }

    public HorizontalLayoutGroup? Layout { get; init; }

    /// <summary>Reads <paramref name="go"/>; a canvas root keeps its canvas frame whatever rect transform it has.</summary>
    public static UiNode Read(GameObject go, in UiFrame parentFrame, bool isRoot)
    {
        var frame = parentFrame;
        var alpha = 1f;
        var blocks = true;
        ScrollRect? clip = null;
        HorizontalLayoutGroup? layout = null;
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
                    blocks &= g.BlocksRaycasts;
                    break;
                case HorizontalLayoutGroup h when h.Enabled:
                    layout = h;
                    break;
                case ScrollRect s when s.Enabled && s.ClipContent:
                    clip = s;
                    break;
            }
        }
        return new UiNode { Frame = frame, Alpha = alpha, BlocksRaycasts = blocks, Clip = clip, Layout = layout };
    }
}
