/*
 * Finds UI elements by path, presses them or reports them as JSON, and turns world points into
 * screen pixels. Tap and Ui look elements up through UiQuery and throw AutomationException when a
 * path finds nothing. Tap then goes through Touch, which steps the world, while Ui and
 * WorldToScreen step no frames.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Zuvaloo.Boot;
using Zuvaloo.Engine;
using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.UI;

namespace Zuvaloo.Automation;

public sealed partial class GameDriver
{
    /// <summary>Presses a UI element through the real pointer path: down and up over its centre, a frame each.</summary>
    public void Tap(string path)
    {
        var element = UiQuery.FindElement(World, path) ?? throw new AutomationException($"no UI element '{path}'");
        if (!element.ActiveInHierarchy) throw new AutomationException($"'{element.Path}' is hidden");
        var centre = UiQuery.GetScreenCenter(element) ?? throw new AutomationException($"'{element.Path}' is not a UI element");
        // Each Touch queues its phase and runs one frame, so a tap takes 2/60 s of game time. The
        // centre is measured once beforehand, so the release lands where the press did even if the
        // element moves.
        Touch(0, TouchPhase.Began, centre, worldSpace: false);
        Touch(0, TouchPhase.Ended, centre, worldSpace: false);
    }

    /// <summary>The UI subtree under a path (every canvas when the path is empty).</summary>
    public JsonObject Ui(string path)
    {
        var elements = new JsonArray();
        if (path.Length == 0)
        {
            var canvases = new List<Canvas>();
            // Scenes holds the active scene, then the persistent one, so canvases kept across
            // loads are included.
            foreach (var scene in Scenes)
                foreach (var root in scene.Roots) root.GetComponentsInChildren(canvases);
            foreach (var canvas in canvases)
                foreach (var info in UiQuery.Describe(canvas.GameObject)) elements.Add(ToJson(info));
        }
        else
        {
            var root = UiQuery.FindElement(World, path) ?? throw new AutomationException($"no UI element '{path}'");
            foreach (var info in UiQuery.Describe(root)) elements.Add(ToJson(info));
        }
        return new JsonObject { ["ok"] = true, ["elements"] = elements };
    }

    /// <summary>World point to screen pixels through the main camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var cam = Camera.GetMain(World) ?? throw new AutomationException("world coordinates need a main camera (use \"space\":\"screen\")");
        return cam.WorldToScreen(new Vector3(world, 0));
    }

    private static JsonObject ToJson(UiElementInfo e) => new()
    {
        ["name"] = e.Name,
        ["path"] = e.Path,
        ["shown"] = e.Shown,
        ["text"] = e.Text,
        ["sprite"] = e.Sprite,
        ["color"] = e.Color is { } c ? new JsonArray(R(c.R), R(c.G), R(c.B), R(c.A)) : null,
        ["alpha"] = R(e.Alpha),
        ["interactable"] = e.Interactable,
        ["rect"] = new JsonArray(R(e.ScreenRect.X), R(e.ScreenRect.Y), R(e.ScreenRect.Width), R(e.ScreenRect.Height)),
    };

    /// <summary>
    /// Widening a float exposes its binary error: 0.1f becomes about 0.100000001, which rounds back
    /// to 0.1.
    /// </summary>
    private static double R(float v) => Math.Round(v, 3);
}
