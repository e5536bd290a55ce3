namespace Zuvaloo.Forge;

public static class CharacterArt
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("CharacterArt: nothing to make yet");
}
