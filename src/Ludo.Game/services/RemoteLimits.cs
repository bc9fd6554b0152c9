using Ludo.Engine.Storage;

namespace Ludo.Game.Services;

/// <summary>
/// How much of a remote-data document the game shows and keeps: more than any real document holds, and
/// little enough that laying out the note or building the list never holds a frame. What goes past a
/// limit is cut, and the cuts are named in one line.
/// </summary>
public static class RemoteLimits
{
    /// <summary>What the update dialog's note box holds at its smallest size, in wide letters too.</summary>
    public const int NoteLength = 400;
    public const int NameLength = 60;
    public const int Games = 50;

    /// <summary>A longer icon or store address is no real one; its game is left out.</summary>
    public const int AddressLength = 2048;

    private const string Ellipsis = "\u2026";

    /// <summary>The values within the limits, and what was cut (null when nothing was).</summary>
    public static (RemoteValues Values, string? Cuts) Apply(RemoteValues values, BrevantoCrossPromotion? games, GenericCustomAdButtonData? customAd)
    {
        var cuts = new List<string>();
        if (values.Note is { Length: > NoteLength } note)
        {
            cuts.Add($"the note from {note.Length} to {NoteLength} characters");
            values = values with { Note = Cut(note, NoteLength) };
        }
        if (games?.gameList is { } list && CapGames(list, cuts) is { } kept)
        {
            values = values with { MoreGames = JsonRecords.Write(new BrevantoCrossPromotion { gameList = kept }, GameJson.Default.BrevantoCrossPromotion) };
        }
        if (customAd is { gameName.Length: > NameLength })
        {
            cuts.Add($"the custom ad's game name to {NameLength} characters");
            customAd.gameName = Cut(customAd.gameName, NameLength);
            values = values with { CustomAd = JsonRecords.Write(customAd, GameJson.Default.GenericCustomAdButtonData) };
        }
        return (values, cuts.Count == 0 ? null : string.Join(", ", cuts));
    }

    /// <summary>The list within the limits, or null when it already is.</summary>
    private static List<GenericCrossPromotionItem>? CapGames(List<GenericCrossPromotionItem> list, List<string> cuts)
    {
        var usable = list.Where(g => g != null && (g.gameIconUrl ?? "").Length <= AddressLength && (g.gameInstallUrl ?? "").Length <= AddressLength).ToList();
        var names = usable.Take(Games).Count(g => (g.gameName ?? "").Length > NameLength);
        if (usable.Count == list.Count && list.Count <= Games && names == 0)
        {
            return null;
        }
        if (usable.Count < list.Count)
        {
            cuts.Add($"{list.Count - usable.Count} games with no usable address left out");
        }
        if (usable.Count > Games)
        {
            cuts.Add($"the games from {usable.Count} to {Games}");
        }
        if (names > 0)
        {
            cuts.Add($"{names} game names to {NameLength} characters");
        }
        return usable.Take(Games).Select(g => new GenericCrossPromotionItem
        {
            gameIconUrl = g.gameIconUrl ?? "",
            gameName = Cut(g.gameName ?? "", NameLength),
            gameInstallUrl = g.gameInstallUrl ?? "",
        }).ToList();
    }

    /// <summary>At most <paramref name="max"/> UTF-16 units, an ellipsis among them, cut between text elements.</summary>
    public static string Cut(string text, int max)
    {
        if (text.Length <= max)
        {
            return text;
        }
        var end = 0;
        while (end < text.Length)
        {
            var next = end + System.Globalization.StringInfo.GetNextTextElementLength(text, end);
            if (next > max - Ellipsis.Length)
            {
                break;
            }
            end = next;
        }
        return text[..end] + Ellipsis;
    }
}
