using System.Text.Json.Nodes;

namespace Zuvaloo.Core;

/// <summary>
/// Where the game records what a player would see and hear (screens, sounds, vibrations, analytics,
/// adverts, signals), at the place it happens. The automation protocol's event list is one; with no
/// session the recorder discards everything.
/// </summary>
public interface IEventRecorder
{
    /// <summary>False when events are discarded, so callers can skip building their details.</summary>
    bool IsRecording => true;

    /// <summary>Records one event of a kind ("screen", "sfx", "vibrate", "analytics", "ad", "signal") with its name and details.</summary>
    void Record(string type, string name, JsonObject? data = null);
}
