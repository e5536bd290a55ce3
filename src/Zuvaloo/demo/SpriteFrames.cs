using Zuvaloo.Engine.Rendering;
using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Demo;

/// <summary>Loops a sprite renderer through a fixed list of frames (a spinning coin).</summary>
public sealed class SpriteFrames : Behaviour
{
    private Sprite[] frames = [];
    private float clock;

    public float FramesPerSecond { get; set; } = 12f;

    /// <summary>Shifts this loop against others built from the same frames, so neighbours do not spin in step.</summary>
    public float Phase { get; set; }

    public void SetFrames(Sprite[] sequence) => frames = sequence;

    protected override void Update()
    {
        if (frames.Length == 0 || GetComponent<SpriteRenderer>() is not { } sr) return;
        clock += World.Time.DeltaTime;
        var index = (int)((clock + Phase) * FramesPerSecond) % frames.Length;
        sr.Sprite = frames[index];
    }
}
