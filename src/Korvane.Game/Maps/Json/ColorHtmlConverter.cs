/*
 * Converts colours between JSON strings and Color, turning unreadable input into a JsonException
 * that quotes it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine.Rendering;

namespace Korvane.Game.Maps;

/// <summary>Reads and writes colours as HTML strings, "#RRGGBB" or "#RRGGBBAA".</summary>
public sealed class ColorHtmlConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A token that is not a string leaves text null, so the error names the token type
        // instead.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        if (!Color.TryParseHtml(text, out var color))
        {
            throw new JsonException($"'{text ?? reader.TokenType.ToString()}' is not a colour; write \"#RRGGBB\" or \"#RRGGBBAA\"");
        }

        return color;
    }

    /// <summary>
    /// An opaque colour drops its alpha digits by keeping the first seven characters.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.A8 == 255 ? value.ToHtml()[..7] : value.ToHtml());
}
