/*
 * Appends the touches reported at each update, and a word for each application callback, to lists
 * that grow as long as the component lives, so a test can check them once the window loop has
 * ended.
 */
using Zuvaloo.Engine;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.WindowTests;

/// <summary>Writes down what the world hands to components: touches each frame, application events.</summary>
internal sealed class Recorder : Component
{
    public List<Touch> Touches { get; } = new();
    public List<string> AppEvents { get; } = new();
    public int Updates { get; private set; }

    protected override void Update()
    {
        Updates++;
        // Nothing is deduplicated: a touch still reported at the next update is added again.
        for (var i = 0; i < World.Input.TouchCount; i++) Touches.Add(World.Input.GetTouch(i));
    }

    protected override void OnApplicationQuit() => AppEvents.Add("quit");
    protected override void OnApplicationPause(bool isPaused) => AppEvents.Add(isPaused ? "pause" : "resume");
    protected override void OnApplicationFocus(bool hasFocus) => AppEvents.Add(hasFocus ? "focus" : "focus-lost");
}
