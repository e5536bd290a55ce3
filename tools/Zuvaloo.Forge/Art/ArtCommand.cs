namespace Zuvaloo.Forge;

/// <summary>Makes the art assets.</summary>
public static class ArtCommand
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("art: nothing to make yet");
}
