/*
 * Builds the text in three passes: the asset is serialised to a node tree with the loader's own
 * options, Prune removes entries from that tree in place, and Emit prints what remains by hand to
 * control the line breaks. Number fixes how decimals look, and Points gives vectors the same
 * three-decimal precision before they enter an asset.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zuvaloo.Gameplay.Levels;

namespace Zuvaloo.Forge.Levels;

/// <summary>Writes a level as a designer would: defaults left out, points on one line as [x, y].</summary>
public static class LevelJson
{
    public static string Write(LevelAsset a)
    {
        var node = JsonSerializer.SerializeToNode(a, LevelLoader.Json)!.AsObject();
        Prune(node, null);
        var sb = new StringBuilder();
        Emit(node, sb, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    public static List<Point> Points(IEnumerable<Vector2> v) =>
        v.Select(p => new Point(MathF.Round(p.X, 3), MathF.Round(p.Y, 3))).ToList();

    /// <summary>
    /// owner is the property name of the array that holds o, and null at the root, so one key can
    /// have different defaults in different lists. Recursion reaches objects inside arrays only.
    /// </summary>
    private static void Prune(JsonObject o, string? owner)
    {
        // The copy lets entries be removed while looping.
        foreach (var (key, value) in o.ToList())
        {
            // canDrawOver goes when true under cars, dogs or thieves, and when false elsewhere: a
            // dog with true loses the key, a fence with true keeps it.
            var drop = value switch
            {
                JsonArray arr => arr.Count == 0,
                JsonValue v when key == "isObstacle" => v.GetValue<bool>(),
                JsonValue v when key == "canDrawOver" => v.GetValue<bool>() == (owner is "cars" or "dogs" or "thieves"),
                JsonValue v when key is "vertical" or "small" => !v.GetValue<bool>(),
                JsonValue v when key == "kind" => v.GetValue<string>() == "plain",
                JsonValue v when key == "paint" => v.GetValue<string>() == CarEntry.DefaultPaint,
                _ => false,
            };
            if (drop) o.Remove(key);
            else if (value is JsonArray list)
                foreach (var item in list)
                    if (item is JsonObject child) Prune(child, key);
        }
    }

    private static bool IsPoint(JsonNode? n) => n is JsonArray a && a.Count == 2 && a.All(x => x is JsonValue);

    private static void Emit(JsonNode? n, StringBuilder sb, int depth)
    {
        var pad = new string(' ', 2 * depth);
        var inner = new string(' ', 2 * depth + 2);
        switch (n)
        {
            case JsonObject o:
                sb.Append("{\n");
                var i = 0;
                foreach (var (k, v) in o)
                {
                    sb.Append(inner).Append('"').Append(k).Append("\": ");
                    Emit(v, sb, depth + 1);
                    sb.Append(++i < o.Count ? ",\n" : "\n");
                }
                sb.Append(pad).Append('}');
                break;
            // An empty array also matches and prints as []. A list of points does not, so it takes
            // the next case and puts each point on its own line.
            case JsonArray a when IsPoint(a) || a.All(x => x is JsonValue):
                sb.Append('[').Append(string.Join(", ", a.Select(x => Number(x!)))).Append(']');
                break;
            case JsonArray a:
                sb.Append("[\n");
                for (var k = 0; k < a.Count; k++)
                {
                    sb.Append(inner);
                    Emit(a[k], sb, depth + 1);
                    sb.Append(k + 1 < a.Count ? ",\n" : "\n");
                }
                sb.Append(pad).Append(']');
                break;
            default:
                sb.Append(n is JsonValue jv && jv.GetValueKind() == JsonValueKind.Number ? Number(jv) : n!.ToJsonString());
                break;
        }
    }

    /// <summary>
    /// Integers pass through unchanged; 1.23456 becomes 1.235, and at least one decimal is kept.
    /// </summary>
    private static string Number(JsonNode x)
    {
        var raw = x.ToJsonString();
        if (!raw.Contains('.') && !raw.Contains('E') && !raw.Contains('e')) return raw;
        var d = double.Parse(raw, CultureInfo.InvariantCulture);
        return Math.Round(d, 3).ToString("0.0##", CultureInfo.InvariantCulture);
    }
}
