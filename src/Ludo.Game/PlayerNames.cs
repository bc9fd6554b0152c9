using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Game;

/// <summary>
/// Player names as the name fields take them. A name read back from a file (a saved match, the stored names
/// of the game scene) is cleaned the same way, so a hand-edited one fits its plate like a typed one.
/// </summary>
public static class PlayerNames
{
    /// <summary>Characters a name field takes.</summary>
    public const int Limit = 12;

    /// <summary>UTF-16 units the longest name a field takes can hold.</summary>
    public const int MostUnits = Limit * TextElements.MostUnits;

    public static string Clean(string? name, IGlyphCoverage? glyphs) => TextElements.Clean(name ?? "", Limit, glyphs);
}
