/*
 * Reads and writes vectors as JSON arrays of exactly two or three numbers. Both converters hand
 * the work to VectorArray, where the length of the span passed in sets how many numbers are
 * required.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Throttlefire.Content.Levels;

/// <summary>[x, y, z] in a level file.</summary>
internal sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[3];
        VectorArray.Read(ref reader, v);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
        VectorArray.Write(writer, [value.X, value.Y, value.Z]);
}

/// <summary>[x, z] (or [width, depth]) in a level file.</summary>
internal sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    /// <summary>
    /// The second number lands in Y, which ground code such as LevelRules.Inside reads as the
    /// world's Z.
    /// </summary>
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        VectorArray.Read(ref reader, v);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
        VectorArray.Write(writer, [value.X, value.Y]);
}

internal static class VectorArray
{
    /// <summary>
    /// The span is scoped so the compiler accepts a caller's stack memory beside the ref reader.
    /// </summary>
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> into)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"must be an array of {into.Length} numbers");
        for (int i = 0; i < into.Length; i++)
        {
            // The token type is tested first because TryGetSingle throws on anything but a number.
            // The finite test stops values too large for a float.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out into[i]) || !float.IsFinite(into[i]))
                throw new JsonException($"must be an array of {into.Length} numbers");
        }
        // Refuses a surplus element, and leaves the reader on the closing bracket, where a
        // converter must finish.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException($"must be an array of {into.Length} numbers");
    }

    public static void Write(Utf8JsonWriter writer, ReadOnlySpan<float> values)
    {
        writer.WriteStartArray();
        foreach (var v in values) writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
