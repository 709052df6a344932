/*
 * Fills a caller's span from a JSON array, so the span's length sets how many numbers are required
 * and shape only words the errors.
 */
using System.Text.Json;

namespace Korvane.Game.Maps;

/// <summary>Reads a JSON array of exactly as many numbers as the span holds.</summary>
internal static class NumberArray
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected {shape}, found {reader.TokenType}");
        }

        var count = 0;
        // On success the reader is left on the closing bracket, where a JsonConverter must finish.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Checking count before the write rejects a surplus number before it can overrun the
            // span.
            if (reader.TokenType != JsonTokenType.Number || count >= values.Length)
            {
                throw new JsonException($"expected {shape}: {values.Length} numbers");
            }

            values[count++] = reader.GetSingle();
        }

        if (count != values.Length)
        {
            throw new JsonException($"expected {shape}: {values.Length} numbers, found {count}");
        }
    }
}
