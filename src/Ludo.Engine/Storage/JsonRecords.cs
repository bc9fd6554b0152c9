/*
 * Converts between JSON text and records through System.Text.Json, with Write's options copied
 * from Parse's so both agree on names and fields. Parse turns malformed JSON, unsupported types
 * and a literal null document into JsonRecordException, so a caller can catch one type and still
 * learn which document failed.
 */
using System.Text.Json;

namespace Ludo.Engine.Storage;

/// <summary>A JSON document that could not be read into its record; the message names the document and where.</summary>
public sealed class JsonRecordException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>JSON to records of public fields: keys equal field names exactly, unknown keys ignored.</summary>
public static class JsonRecords
{
    /// <summary>
    /// Without IncludeFields the serializer would skip public fields and leave them at their
    /// defaults.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 32,
    };

    private static readonly JsonSerializerOptions WriteOptions = new(Options) { WriteIndented = true };

    public static T Parse<T>(string text, string documentName) where T : class
    {
        try
        {
            // Valid JSON consisting of the word null deserializes to null, so it is refused here.
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new JsonRecordException($"{documentName}: the document is empty (null)");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line
                ? $" at line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "";
            throw new JsonRecordException($"{documentName}: not valid JSON{where}: {FirstSentence(e.Message)}", e);
        }
        catch (NotSupportedException e)
        {
            throw new JsonRecordException($"{documentName}: {e.Message}", e);
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, WriteOptions);

    private static string FirstSentence(string message)
    {
        // The serializer's message can repeat the location after this marker; without the marker
        // the message is kept whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
