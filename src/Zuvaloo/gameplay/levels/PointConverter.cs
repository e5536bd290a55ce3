/*
 * Converts a Point to and from a JSON array of exactly two finite numbers, such as [1.5, -2];
 * another shape raises a JsonException, the type LevelLoader.Parse catches and reports.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zuvaloo.Gameplay.Levels;

/// <summary>Reads and writes a <see cref="Point"/> as a two-number array.</summary>
public sealed class PointConverter : JsonConverter<Point>
{
    public override Point Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a point is [x, y]");
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a point is [x, y] of two numbers");
        var x = reader.GetSingle();
        reader.Read();
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a point is [x, y] of two numbers");
        var y = reader.GetSingle();
        // The reader must be left on the closing bracket, where the serializer expects a converter
        // to stop.
        reader.Read();
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a point has exactly two numbers");
        // An oversized number such as 1e99 can read as infinity instead of failing.
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new JsonException("a point's numbers must be finite");
        return new Point(x, y);
    }

    public override void Write(Utf8JsonWriter writer, Point value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        // Three decimals are kept, so a point read back may differ by about 0.0005.
        writer.WriteNumberValue(MathF.Round(value.X, 3));
        writer.WriteNumberValue(MathF.Round(value.Y, 3));
        writer.WriteEndArray();
    }
}
