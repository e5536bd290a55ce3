using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: its alpha multiplies every graphic below, and it can make the
/// subtree non-interactable (buttons and sliders ignore input) or transparent to pointer hits.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Product of the alphas of every enabled group on and above <paramref name="go"/>.</summary>
    public static float AlphaInHierarchy(GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on or above <paramref name="go"/> is not interactable.</summary>
    public static bool InteractableInHierarchy(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
