using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Ludo.Engine.Storage;

/// <summary>A JSON document that could not be read into its record; the message names the document and where.</summary>
public sealed class JsonRecordException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// JSON to records of public fields: keys equal field names exactly, unknown keys ignored. The records'
/// shapes come from a source-generated context of the program's own (no reflection, so a trimmed build
/// reads them as a development build does), made with
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, MaxDepth = 32, WriteIndented = true)]</c>:
/// exact key names, no comments and no trailing commas, as the defaults have it.
/// </summary>
public static class JsonRecords
{
    public static T Parse<T>(string text, string documentName, JsonTypeInfo<T> record) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, record)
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

    public static string Write<T>(T value, JsonTypeInfo<T> record) => JsonSerializer.Serialize(value, record);

    private static string FirstSentence(string message)
    {
        // The serializer's message can repeat the location after this marker; without the marker
        // the message is kept whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
