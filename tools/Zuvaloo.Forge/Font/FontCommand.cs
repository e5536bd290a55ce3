namespace Zuvaloo.Forge;

/// <summary>Makes the font assets.</summary>
public static class FontCommand
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("font: nothing to make yet");
}
