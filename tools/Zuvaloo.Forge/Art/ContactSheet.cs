namespace Zuvaloo.Forge;

public static class ContactSheet
{
    public static void Run(ForgeContext ctx) => ctx.Log.WriteLine("ContactSheet: nothing to make yet");
}
