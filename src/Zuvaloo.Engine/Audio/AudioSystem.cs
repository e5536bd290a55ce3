using Zuvaloo.Engine.Scenes;

namespace Zuvaloo.Engine.Audio;

/// <summary>
/// Advances the audio device once per frame by the unscaled dt (sound keeps real time when the
/// game's time scale freezes play), after the components that start and stop voices have run.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    public FramePhase Phase => FramePhase.Flush;

    public void Step(World world, float dt) => world.Services.Audio.Update(world.Time.UnscaledDeltaTime);
}
