/*
 * Writes three short animation clips as JSON text through the forge context. Write holds the
 * keyframes as literal tables of Track records, Json joins one clip's tracks into text, and N
 * formats each number the same way whatever the machine's culture.
 */
using System.Globalization;
using System.Text;

namespace Zuvaloo.Forge.Art.World;

/// <summary>The small keyframe clips: the coin pickup and the popup show and hide.</summary>
internal static class Clips
{
    /// <summary>
    /// Each inner array of Keys is one keyframe: the time first, then the values, two for scale and
    /// position and one for rotation, alpha and active.
    /// </summary>
    private sealed record Track(string Path, string Property, double[][] Keys);

    /// <summary>
    /// The length passed for a clip equals the time of its last keys (0.45, 0.35 and 0.25), but
    /// nothing derives one from the other, so retiming a clip means changing both.
    /// </summary>
    public static void Write(ForgeContext ctx)
    {
        // The coin swells, spins a little, lifts and fades.
        ctx.WriteText("Clip/EatCoin.json", Json("EatCoin", 0.45, false,
        [
            new("", "scale", [[0, 1, 1], [0.12, 1.35, 1.35], [0.3, 1.1, 1.1], [0.45, 0.3, 0.3]]),
            new("", "position", [[0, 0, 0], [0.45, 0, 0.6]]),
            new("", "rotation", [[0, 0], [0.45, 25]]),
            new("", "alpha", [[0, 1], [0.28, 1], [0.45, 0]]),
        ]));
        // Pop in with an overshoot, settle back to one.
        ctx.WriteText("Clip/ShowContainer.json", Json("ShowContainer", 0.35, false,
        [
            new("", "active", [[0, 1]]),
            new("", "scale", [[0, 0.3, 0.3], [0.18, 1.12, 1.12], [0.27, 0.96, 0.96], [0.35, 1, 1]]),
            new("", "alpha", [[0, 0], [0.12, 1], [0.35, 1]]),
        ]));
        // Shrink out, then switch off.
        ctx.WriteText("Clip/HideContainer.json", Json("HideContainer", 0.25, false,
        [
            new("", "scale", [[0, 1, 1], [0.07, 1.06, 1.06], [0.25, 0.2, 0.2]]),
            new("", "alpha", [[0, 1], [0.1, 1], [0.25, 0]]),
            new("", "active", [[0, 1], [0.25, 0]]),
        ]));
    }

    /// <summary>
    /// Puts the text together by hand and escapes nothing, so names, paths and properties must not
    /// contain quotes or backslashes.
    /// </summary>
    private static string Json(string name, double length, bool loop, Track[] tracks)
    {
        var sb = new StringBuilder();
        // The flag is spelled out because appending a bool would give "True" or "False", which
        // JSON does not accept.
        sb.Append("{\n  \"name\": \"").Append(name).Append("\", \"length\": ").Append(N(length))
          .Append(", \"loop\": ").Append(loop ? "true" : "false").Append(",\n  \"tracks\": [\n");
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = tracks[i];
            sb.Append("    { \"path\": \"").Append(t.Path).Append("\", \"property\": \"").Append(t.Property).Append("\", \"keys\": [ ");
            // A key such as [0.12, 1.35, 1.35] becomes the same text in brackets; the inner join
            // builds one key and the outer one separates keys.
            sb.Append(string.Join(", ", t.Keys.Select(k => "[" + string.Join(", ", k.Select(N)) + "]")));
            // The comma is left off after the last track, since JSON allows no trailing comma.
            sb.Append(" ] }").Append(i + 1 < tracks.Length ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    /// <summary>
    /// Rounds to at most four decimals and drops trailing zeros, so 1.0 gives "1" and 0.45 gives
    /// "0.45"; the invariant culture keeps the decimal point from becoming a comma.
    /// </summary>
    private static string N(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);
}
