namespace Zuvaloo.Forge;

/// <summary>Makes all pictures: characters and skins first, then the world and UI kit, then the contact sheet of both.</summary>
public static class ArtCommand
{
    public static void Run(ForgeContext ctx)
    {
        CharacterArt.Run(ctx);
        WorldAndUiArt.Run(ctx);
        ContactSheet.Run(ctx);
    }
}
