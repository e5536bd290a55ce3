/*
 * Runs the art writers in a fixed order on one shared context, then writes three numbered 1080 by
 * 1920 backdrops.
 */
using Zuvaloo.Forge.Art.World;
using Zuvaloo.Forge.Art.World.Kit;

namespace Zuvaloo.Forge;

/// <summary>Makes the level art, effects, UI kit, clips and finding-baby pictures.</summary>
public static class WorldAndUiArt
{
    public static void Run(ForgeContext ctx)
    {
        ctx.Log.WriteLine("world and UI art:");
        LevelArt.Book().Write(ctx);
        Zuvaloo.Forge.Art.Ui.UiKitArt.Book().Write(ctx);
        EffectsArt.Book().Write(ctx);
        Clips.Write(ctx);
        Zuvaloo.Forge.Art.World.FindingBaby.FindingBabyArt.Write(ctx);
        for (var v = 1; v <= 3; v++)
        {
            // A for loop shares one variable across its passes; this copy keeps each lambda's
            // number right even if it is called later.
            var variant = v;
            SpriteBook.WriteLone(ctx, $"Sprite/Background/{v}", new SpriteDef($"{v}", 1080, 1920, c => LevelArt.Backdrop(c, variant)));
        }
    }
}
