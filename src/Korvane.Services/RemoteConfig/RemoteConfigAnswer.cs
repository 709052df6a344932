/*
 * Turns the text of a fetched answer into a RemoteFetchOutcome that holds either the whole set of
 * values or one reason for refusal. Parse checks the size and then hands over to ParseJson, which
 * walks the members of the root object and has TryRead turn each into a kind and a text. The first
 * bad member ends the walk, and the values gathered before it are dropped. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Korvane.Services.RemoteConfig;

/// <summary>
/// Reads the server's answer: one JSON object of key → value, each value a string, a whole number
/// or true/false, in at most <see cref="MaxBytes"/> of UTF-8. Anything else is refused as a whole
/// with the reason, so a half-understood answer never replaces good values.
/// </summary>
public static class RemoteConfigAnswer
{
    public const int MaxBytes = 16 * 1024;

    /// <summary>
    /// Depth 2 is the root plus one level, so {"a":[1]} still parses and is refused by key name in
    /// ParseJson, while {"a":[[1]]} already fails as malformed JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 2, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    public static RemoteFetchOutcome Parse(string body)
    {
        // Stays outside the try below: ArgumentNullException is an ArgumentException, so inside it
        // a null body would come back as a Unicode failure.
        ArgumentNullException.ThrowIfNull(body);
        var bytes = Encoding.UTF8.GetByteCount(body);
        // Counts UTF-8 bytes, not characters: "é" takes two. Exactly 16384 bytes still pass.
        if (bytes > MaxBytes)
        {
            return RemoteFetchOutcome.Failed(string.Create(CultureInfo.InvariantCulture, $"the answer is {bytes} bytes, over the {MaxBytes}-byte limit"));
        }

        try
        {
            return ParseJson(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Text that is not valid Unicode (a lone surrogate, escaped or not) cannot become a value.
            return RemoteFetchOutcome.Failed("the answer holds text that is not valid Unicode (" + e.Message.TrimEnd('.') + ")");
        }
    }

    private static RemoteFetchOutcome ParseJson(string body)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(body, Options);
        }
        catch (JsonException e)
        {
            return RemoteFetchOutcome.Failed("the answer is not well-formed JSON: " + e.Message);
        }

        // The document can be disposed on return because the dictionary holds only strings and
        // kinds, no JsonElement.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return RemoteFetchOutcome.Failed($"the answer is a JSON {Describe(root.ValueKind)}, not an object of key → value");
            }

            var values = new Dictionary<string, RemoteAnswerValue>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name.Length == 0)
                {
                    return RemoteFetchOutcome.Failed("the answer has an empty key");
                }

                if (!TryRead(member.Value, out var value))
                {
                    return RemoteFetchOutcome.Failed($"\"{Short(member.Name)}\" is a JSON {Describe(member.Value.ValueKind)}; values are strings, whole numbers or true/false");
                }

                // Keys compare ordinally, so "a" and "A" are two keys; a repeated one refuses the
                // answer instead of letting the last value win.
                if (!values.TryAdd(member.Name, value))
                {
                    return RemoteFetchOutcome.Failed($"\"{Short(member.Name)}\" is given twice");
                }
            }

            return RemoteFetchOutcome.Fetched(values);
        }
    }

    private static bool TryRead(JsonElement element, out RemoteAnswerValue value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = new RemoteAnswerValue(RemoteValueKind.Text, element.GetString()!);
                return true;
            case JsonValueKind.True:
            case JsonValueKind.False:
                value = new RemoteAnswerValue(RemoteValueKind.Bool, element.ValueKind == JsonValueKind.True ? "true" : "false");
                return true;
            // Fractions, exponent forms and numbers beyond 64 bits fail the guard and fall to
            // default: 12 is read, 1.5 and 9223372036854775808 are not.
            case JsonValueKind.Number when element.TryGetInt64(out var whole):
                value = new RemoteAnswerValue(RemoteValueKind.WholeNumber, whole.ToString(CultureInfo.InvariantCulture));
                return true;
            default:
                value = default;
                return false;
        }
    }

    /// <summary>
    /// Strings and true/false get here only as the root, since TryRead accepts them as values.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => "number that is not a whole 64-bit one",
        JsonValueKind.Array => "array",
        JsonValueKind.Object => "object",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "string",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>Keys from outside go into log lines cut short.</summary>
    internal static string Short(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
