/*
 * Turns the bytes of a settings file into a table of typed values and a list of what was rejected.
 * Read walks the known sections and collects each entry with either a value or a reason. Resolve
 * then groups the entries by key, checks them against SettingsSchema and keeps at most one value
 * per key. The two passes are separate because a key repeated in another section shows up only
 * once all sections are read. Rejections are appended to the caller's list, while a document that
 * cannot be parsed ends in an exception.
 */
using System.Text.Json;

namespace Ludo.Engine.Storage;

/// <summary>A key (or a part of the file) that was left out on reading, and why.</summary>
public readonly record struct DroppedSetting(string Key, string Reason);

/// <summary>
/// Reads settings.json key by key: every readable key is kept, and a bad one (wrong type, out of range,
/// null, a duplicate, text that is not valid) is left out and named, so one bad value costs only itself.
/// Only a file that is not a JSON object at all is unreadable as a whole.
/// </summary>
internal static class SettingsReader
{
    /// <summary>
    /// A section's name decides the type its entries are read as; names are matched exactly,
    /// including case.
    /// </summary>
    private static readonly (string Name, SettingKind Kind)[] Sections =
        [("int", SettingKind.Int), ("float", SettingKind.Float), ("string", SettingKind.String)];

    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="FormatException">The document is not an object.</exception>
    public static Dictionary<string, object> Read(ReadOnlyMemory<byte> bytes, List<DroppedSetting> dropped)
    {
        // The parser refuses a byte order mark when given raw bytes, so its three bytes are cut
        // off first.
        if (bytes.Span.StartsWith("\uFEFF"u8))
        {
            bytes = bytes[3..];
        }
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the file is not a JSON object");
        }
        var found = new List<(string Key, SettingKind Kind, object? Value, string? Reason)>();
        // A section name that occurs twice is visited twice, so entries from both are pooled and
        // duplicates between them are noticed.
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (!TryName(section, out var name))
            {
                // An undecodable name cannot match a known section, so it is passed over without a
                // report, as unknown sections are.
                continue;
            }
            foreach (var (sectionName, kind) in Sections)
            {
                if (name != sectionName)
                {
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    dropped.Add(new($"the \"{name}\" section", $"is {Describe(section.Value)}, not an object"));
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryName(entry, out var key))
                    {
                        dropped.Add(new($"a key in \"{name}\"", "is not valid text"));
                        continue;
                    }
                    var (value, reason) = ReadValue(entry.Value, kind);
                    // Bad entries are collected too, so they count as duplicates: a key stored
                    // once as 5 and once as null is dropped altogether.
                    found.Add((key, kind, value, reason));
                }
            }
        }
        return Resolve(found, dropped);
    }

    private static Dictionary<string, object> Resolve(
        List<(string Key, SettingKind Kind, object? Value, string? Reason)> found, List<DroppedSetting> dropped)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var group in found.GroupBy(f => f.Key, StringComparer.Ordinal))
        {
            var key = group.Key;
            var rule = SettingsSchema.RuleFor(key);
            // A declared key is looked for only under its own type; elsewhere it is a stray copy.
            var entries = rule is { } r ? group.Where(e => e.Kind == r.Kind).ToList() : group.ToList();
            // Without a rule, entries is the whole group and this loop has nothing to visit, which
            // is why rule can be dereferenced inside it.
            foreach (var stray in group.Except(entries))
            {
                dropped.Add(new(key, $"is stored as {Article(stray.Kind)}, not as {Article(rule!.Value.Kind)}"));
            }
            if (entries.Count > 1)
            {
                // No copy wins. An undeclared key held in both "int" and "float" also ends here,
                // since nothing says which type is meant.
                dropped.Add(new(key, "appears more than once"));
                continue;
            }
            if (entries.Count == 0)
            {
                // Only stray copies existed and they are already reported, so the key simply reads
                // as missing.
                continue;
            }
            var (_, kind, value, reason) = entries[0];
            if (reason != null)
            {
                dropped.Add(new(key, reason));
            }
            else if (rule is { } range && value is int i && (i < range.Min || i > range.Max))
            {
                // Both limits are allowed values: with a range of 0 to 10, 10 is kept and 11 is
                // dropped as "is 11, above 10". Floats and text have no range check.
                dropped.Add(new(key, i < range.Min ? $"is {i}, below {range.Min}" : $"is {i}, above {range.Max}"));
            }
            else
            {
                // ReadValue gives a null value only together with a reason, so the value is not
                // null here.
                values[key] = value!;
            }
        }
        return values;
    }

    private static (object? Value, string? Reason) ReadValue(JsonElement v, SettingKind kind)
    {
        switch (kind)
        {
            case SettingKind.Int:
                // The kind is tested first because TryGetInt32 throws on anything but a number.
                // Both 1.5 and 3000000000 fail the conversion and are reported with their raw
                // text.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
                {
                    return (i, null);
                }
                return (null, v.ValueKind == JsonValueKind.Number ? $"is {v.GetRawText()}, not a whole number in range" : $"is {Describe(v)}, not a whole number");
            case SettingKind.Float:
                // A number too large for a float, such as 1e40, can convert to infinity, so
                // finiteness is checked as well.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
                {
                    return (f, null);
                }
                return (null, v.ValueKind == JsonValueKind.Number ? $"is {v.GetRawText()}, out of range" : $"is {Describe(v)}, not a number");
            default:
                if (v.ValueKind != JsonValueKind.String)
                {
                    return (null, $"is {Describe(v)}, not text");
                }
                try
                {
                    // Decoding happens here, not during parsing, so text with an escaped lone
                    // surrogate parses but throws at this point.
                    return (v.GetString()!, null);
                }
                catch (InvalidOperationException)
                {
                    return (null, "is not valid text");
                }
        }
    }

    /// <summary>
    /// Property names are decoded on access just as string values are, so a bad one throws here and
    /// costs only that property.
    /// </summary>
    private static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static string Article(SettingKind kind) => kind switch
    {
        SettingKind.Int => "a whole number",
        SettingKind.Float => "a number",
        _ => "text",
    };

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.String => "text",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "a number",
    };
}
