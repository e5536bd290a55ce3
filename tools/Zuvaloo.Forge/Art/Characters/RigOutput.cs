/*
 * Validates a rig's skeleton JSON against the rig's own sprites, packs those sprites and only then
 * writes the JSON, so a failed check stops the export before the skeleton text exists. Pose reuses
 * the same JSON for drawing.
 */
using Zuvaloo.Forge.Art.Common;

namespace Zuvaloo.Forge.Art.Characters;

/// <summary>Writes a rig as "Skeleton/Name.json" and its sprites as the one-page atlas the rig names.</summary>
public static class RigOutput
{
    public static void Write(ForgeContext ctx, Rig rig)
    {
        var json = rig.ToJson();
        var problems = SkeletonCheck.Problems(json, new HashSet<string>(rig.Sprites.Keys, StringComparer.Ordinal));
        if (problems.Count > 0) throw new InvalidOperationException($"{rig.Name}: " + string.Join("; ", problems));
        // Cuts by length without comparing, so rig.Atlas must begin with "Atlas/":
        // "Atlas/Characters_Thief" becomes "Characters_Thief".
        var atlasName = rig.Atlas["Atlas/".Length..];
        var pages = AtlasPacker.Write(ctx, "Atlas", atlasName, rig.Sprites.Values.ToList());
        if (pages.Count != 1) throw new InvalidOperationException($"{rig.Name}: sprites need {pages.Count} pages; a skeleton draws from one atlas");
        ctx.WriteText($"Skeleton/{rig.Name}.json", JsonOut.Write(json));
        ctx.Log.WriteLine($"  {rig.Name}: {rig.Sprites.Count} sprites on {pages[0].Width}x{pages[0].Height}, skins {rig.SkinNames.Count()}");
    }

    public static SkeletonPose Pose(Rig rig) => new(rig.ToJson(), n => rig.Sprites.TryGetValue(n, out var s) ? s : null);
}
