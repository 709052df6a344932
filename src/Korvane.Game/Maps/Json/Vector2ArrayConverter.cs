using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Korvane.Game.Maps;

/// <summary>Reads and writes a ground position or a footprint as [x, z] (the vector's X and Y).</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> v = stackalloc float[2];
        NumberArray.Read(ref reader, v, "[x, z]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
