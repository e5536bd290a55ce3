namespace Zuvaloo.Forge;

/// <summary>Makes the sound assets.</summary>
public static class SoundCommand
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("sound: nothing to make yet");
}
