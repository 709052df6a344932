/*
 * Merges the JSON colours over defaults: reading starts from a new MapEnemyLooks and replaces the
 * named parts, so whatever the JSON leaves out keeps its default. Read walks the templates and
 * hands each nested object to ReadLook, both moving the same reader forward once. Names match in
 * any case, and an unknown one throws a JsonException. Single colours go through the Color
 * converter found in the options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Korvane.Engine.Rendering;
using Korvane.FpsKit.Npc;

namespace Korvane.Game.Maps;

/// <summary>
/// Reads a map's "enemies" object: "ordinary" and "hunter", each with an optional "body" (the
/// uniform), "head" (headgear) and "accent" (gear) colour over the kit's look of that template.
/// </summary>
public sealed class MapEnemyLooksConverter : JsonConverter<MapEnemyLooks>
{
    public override MapEnemyLooks Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var looks = new MapEnemyLooks();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var template = reader.GetString();
            reader.Read();
            // ReadLook starts from the look gathered so far, so {"hunter": {"head": ...}} changes
            // only the hunter's headgear, and a template given twice adds its second set of parts
            // to the first.
            looks = template?.ToUpperInvariant() switch
            {
                "ORDINARY" => looks with { Ordinary = ReadLook(ref reader, looks.Ordinary, options) },
                "HUNTER" => looks with { Hunter = ReadLook(ref reader, looks.Hunter, options) },
                _ => throw new JsonException($"'{template}' is not an enemy template; write \"ordinary\" or \"hunter\""),
            };
        }

        return looks;
    }

    public override void Write(Utf8JsonWriter writer, MapEnemyLooks value, JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(value);
        writer.WriteStartObject();
        WriteLook(writer, "ordinary", value.Ordinary, options);
        WriteLook(writer, "hunter", value.Hunter, options);
        writer.WriteEndObject();
    }

    private static EnemyLook ReadLook(ref Utf8JsonReader reader, EnemyLook look, JsonSerializerOptions options)
    {
        Expect(ref reader, JsonTokenType.StartObject);
        var colour = (JsonConverter<Color>)options.GetConverter(typeof(Color));
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var part = reader.GetString();
            reader.Read();
            var value = colour.Read(ref reader, typeof(Color), options);
            // The colour is read before the part's name is checked, so the reader has already
            // moved past the name here and stands on the value.
            look = part?.ToUpperInvariant() switch
            {
                "BODY" => look with { Uniform = value },
                "HEAD" => look with { Headgear = value },
                "ACCENT" => look with { Gear = value },
                _ => throw new JsonException($"'{part}' is not part of an enemy's look; write \"body\", \"head\" or \"accent\""),
            };
        }

        return look;
    }

    /// <summary>
    /// Writes all three parts, defaults included, under the names ReadLook accepts.
    /// </summary>
    private static void WriteLook(Utf8JsonWriter writer, string name, EnemyLook look, JsonSerializerOptions options)
    {
        var colour = (JsonConverter<Color>)options.GetConverter(typeof(Color));
        writer.WriteStartObject(name);
        writer.WritePropertyName("body");
        colour.Write(writer, look.Uniform, options);
        writer.WritePropertyName("head");
        colour.Write(writer, look.Headgear, options);
        writer.WritePropertyName("accent");
        colour.Write(writer, look.Gear, options);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Checks the current token without advancing, so the caller's loop can go on with the next
    /// Read.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType token)
    {
        if (reader.TokenType != token)
        {
            throw new JsonException($"expected {token} in the enemies' looks, found {reader.TokenType}");
        }
    }
}
