namespace Zuvaloo.Forge;

public static class WorldAndUiArt
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("WorldAndUiArt: nothing to make yet");
}
