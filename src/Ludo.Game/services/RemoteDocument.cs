using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ludo.Engine.Storage;

namespace Ludo.Game.Services;

/// <summary>The values a remote-data document carries; null where the document leaves a key out.</summary>
public sealed record RemoteValues
{
    public static readonly RemoteValues None = new();

    public string? Version { get; init; }
    public string? Note { get; init; }
    public string? AnInterstitialId { get; init; }
    public string? ZorbaniFlag { get; init; }
    public string? ZorbaniUrl { get; init; }
    public string? MoreGames { get; init; }
    public string? CustomAd { get; init; }
}

/// <summary>
/// Reads a remote-data document: a JSON object of the remote keys. A document that is not such an
/// object, or that has a value of the wrong kind, is refused whole with one reason; unknown keys are ignored.
/// What goes past <see cref="RemoteLimits"/> is cut, and the cuts are named.
/// </summary>
public static class RemoteDocument
{
    public const string Name = "remote data";

    /// <summary>The values with what was cut from them, or the reason the document is refused.</summary>
    public static (RemoteValues? Values, string? Error, string? Cuts) Read(string text, string versionKey, string noteKey)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException e)
        {
            return (null, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}", null);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return (null, "the document is not a JSON object", null);
            }
            try
            {
                var root = doc.RootElement;
                foreach (var key in FirebaseManager.UnreceivedTextKeys)
                {
                    _ = Text(root, key);
                }
                var (gamesText, games) = Json(root, FirebaseManager.MORE_GAMES_KEY, GameJson.Default.BrevantoCrossPromotion);
                var (adText, ad) = Json(root, FirebaseManager.CUSTOM_NATIVE_ADS_KEY, GameJson.Default.GenericCustomAdButtonData);
                var (values, cuts) = RemoteLimits.Apply(new RemoteValues
                {
                    Version = Number(root, versionKey),
                    Note = Text(root, noteKey),
                    AnInterstitialId = Text(root, FirebaseManager.ANDROID_FB_FULLSCREEN_AD_ID_KEY),
                    ZorbaniFlag = Flag(root, FirebaseManager.ANDROID_ZORBANIONLINE_AD_FLAG_KEY),
                    ZorbaniUrl = Text(root, FirebaseManager.ANDROID_ZORBANIONLINE_AD_URL_KEY),
                    MoreGames = gamesText,
                    CustomAd = adText,
                }, games, ad);
                return (values, null, cuts);
            }
            catch (WrongKind e)
            {
                return (null, e.Message, null);
            }
        }
    }

    /// <summary>A version as a number: digits with at most one decimal point ("2", "1.25"), nothing else.</summary>
    public static bool TryPlainDecimal(string? text, out double value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text[0] == '.' || text[^1] == '.' || text.Count(c => c == '.') > 1 || !text.All(c => c == '.' || char.IsAsciiDigit(c)))
        {
            return false;
        }
        return double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value);
    }

    private static string? Text(JsonElement root, string key) => Get(root, key) switch
    {
        null => null,
        { ValueKind: JsonValueKind.String } v => v.GetString(),
        { } v => throw new WrongKind(key, "text", v),
    };

    private static string? Number(JsonElement root, string key) => Get(root, key) switch
    {
        null => null,
        { ValueKind: JsonValueKind.Number } v => v.GetRawText(),
        { ValueKind: JsonValueKind.String } v => v.GetString(),
        { } v => throw new WrongKind(key, "a number", v),
    };

    // The flag is handed on as text, as the receiver reads it; a true or false is written as such.
    private static string? Flag(JsonElement root, string key) => Get(root, key) switch
    {
        null => null,
        { ValueKind: JsonValueKind.True } => "true",
        { ValueKind: JsonValueKind.False } => "false",
        { ValueKind: JsonValueKind.String } v => v.GetString(),
        { } v => throw new WrongKind(key, "true or false", v),
    };

    /// <summary>A JSON text, given as a string or as the object itself, with the record it must read as.</summary>
    private static (string? Text, T? Record) Json<T>(JsonElement root, string key, JsonTypeInfo<T> record) where T : class
    {
        var text = Get(root, key) switch
        {
            null => null,
            { ValueKind: JsonValueKind.String } v => v.GetString(),
            { ValueKind: JsonValueKind.Object } v => v.GetRawText(),
            { } v => throw new WrongKind(key, "a JSON text", v),
        };
        if (string.IsNullOrWhiteSpace(text))
        {
            return (text, null);
        }
        try
        {
            return (text, JsonRecords.Parse(text, $"\"{key}\"", record));
        }
        catch (JsonRecordException e)
        {
            throw new WrongKind(e.Message);
        }
    }

    private static JsonElement? Get(JsonElement root, string key) => root.TryGetProperty(key, out var v) ? v : null;

    private sealed class WrongKind : Exception
    {
        public WrongKind(string message) : base(message) { }

        public WrongKind(string key, string kind, JsonElement got)
            : base($"\"{key}\" should be {kind}, not {Describe(got.ValueKind)}") { }

        private static string Describe(JsonValueKind k) => k switch
        {
            JsonValueKind.Array => "a list",
            JsonValueKind.Object => "an object",
            JsonValueKind.Number => "a number",
            JsonValueKind.String => "text",
            JsonValueKind.Null => "null",
            _ => "true or false",
        };
    }
}
