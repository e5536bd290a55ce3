using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zuvaloo.Forge.Art.Common;

/// <summary>Deterministic JSON output: members in insertion order, numbers rounded to fixed precision, LF line ends.</summary>
public static class JsonOut
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Rounds to 4 decimals so float noise never reaches the files; whole numbers stay integers.</summary>
    public static JsonNode Num(double v)
    {
        var r = Math.Round(v, 4);
        if (r == 0) r = 0; // no "-0"
        return r == Math.Floor(r) && Math.Abs(r) < 1e9 ? JsonValue.Create((long)r) : JsonValue.Create(r);
    }

    public static string Write(JsonNode node) => node.ToJsonString(Options).Replace("\r\n", "\n") + "\n";
}
