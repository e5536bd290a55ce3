using System.Numerics;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.UI;

/// <summary>What the automation "ui" command reports for one element.</summary>
/// <param name="Name">The object's name.</param>
/// <param name="Path">Its path from the scene root.</param>
/// <param name="Shown">Active in the hierarchy and not fully faded out by canvas groups.</param>
/// <param name="Alpha">The graphic's alpha times every canvas group's above it.</param>
/// <param name="Text">The string of a text on it, if any.</param>
/// <param name="Sprite">The sprite name of an image on it, if any.</param>
/// <param name="Color">Its graphic's colour, if it has a graphic.</param>
/// <param name="Interactable">For buttons and sliders: whether a press would act; null for other elements.</param>
/// <param name="ScreenRect">Its rectangle in screen pixels.</param>
public sealed record UiElementInfo(
    string Name,
    string Path,
    bool Shown,
    string? Text,
    string? Sprite,
    Color? Color,
    float Alpha,
    bool? Interactable,
    RectF ScreenRect);

/// <summary>Lookups by path and read-only descriptions of UI trees, for automation and tests.</summary>
public static class UiQuery
{
    /// <summary>
    /// Finds an element by path: a full path from a scene root, else a path from a canvas
    /// ("WinPopup/nextBtn" under "Canvas"), else the first element anywhere under a canvas whose own
    /// path ends with it. Active elements win over inactive ones.
    /// </summary>
    public static GameObject? FindElement(World world, string path)
    {
        if (world.Find(path) is { } direct) return direct;
        var canvases = Canvas.ActiveCanvases(world);
        GameObject? inactive = null;
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var rest = string.Join('/', parts, 1, parts.Length - 1);
        for (var i = 0; i < canvases.Count; i++)
        {
            var found = Search(canvases[i].Transform, parts[0], rest, ref inactive);
            if (found is not null) return found;
        }
        return inactive;
    }

    /// <summary>The centre of an element's screen rectangle, or null when it has no rect transform.</summary>
    public static Vector2? GetScreenCenter(GameObject element) =>
        element.GetComponent<RectTransform>()?.GetScreenRect().Center;

    /// <summary>The element and its descendants, depth-first in sibling order.</summary>
    public static List<UiElementInfo> Describe(GameObject root)
    {
        var list = new List<UiElementInfo>();
        Collect(root, list);
        return list;
    }

    /// <summary>One element's description.</summary>
    public static UiElementInfo DescribeOne(GameObject go)
    {
        var graphic = go.GetComponent<Graphic>();
        var text = go.GetComponent<Text>();
        var image = go.GetComponent<Image>();
        bool? interactable = go.GetComponent<Button>() is { } b ? b.IsInteractable && b.Enabled
            : go.GetComponent<Slider>() is { } s ? s.Interactable && s.Enabled && CanvasGroup.InteractableInHierarchy(go)
            : null;
        var alpha = CanvasGroup.AlphaInHierarchy(go) * (graphic?.Color.A ?? 1f);
        var rect = go.GetComponent<RectTransform>() is { } rt ? rt.GetScreenRect() : default;
        return new UiElementInfo(go.Name, go.Path, go.ActiveInHierarchy && alpha > 0f, text?.Value, image?.Sprite?.Name,
            graphic?.Color, alpha, interactable, rect);
    }

    private static void Collect(GameObject go, List<UiElementInfo> list)
    {
        list.Add(DescribeOne(go));
        foreach (var child in go.Transform.Children) Collect(child.GameObject, list);
    }

    private static GameObject? Search(Transform t, string first, string rest, ref GameObject? inactive)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == first)
            {
                var hit = rest.Length == 0 ? child : child.Find(rest);
                if (hit is not null)
                {
                    if (hit.GameObject.ActiveInHierarchy) return hit.GameObject;
                    inactive ??= hit.GameObject;
                }
            }
            var deeper = Search(child, first, rest, ref inactive);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
