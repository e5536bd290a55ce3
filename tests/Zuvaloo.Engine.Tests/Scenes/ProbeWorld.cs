using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Tests.Scenes;

/// <summary>A test world whose probes write every lifecycle call into one journal.</summary>
public abstract class ProbeWorld
{
    private protected readonly TestWorld t = new();
    private protected readonly List<string> journal = new();

    private protected Probe AddProbe(GameObject go, string label = "") => go.AddComponent(new Probe { Journal = journal, Label = label });
}
