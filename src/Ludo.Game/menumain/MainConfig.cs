using Ludo.Engine.Platform;
using Ludo.Engine.Storage;

namespace Ludo.Game.SceneFlow;

/// <summary>The game the menu scene stored for the game scene: kind, seats and names.</summary>
public sealed record MainConfig(int GameType, int Seats, string[] Names)
{
    /// <summary>What a fresh install plays: two seats against the computer.</summary>
    public static readonly MainConfig Default = new(UIManager.AgainstComputer, 2, DefaultNames);

    private static string[] DefaultNames => ["You", "Computer1", "Computer2", "Computer3"];

    public bool AgainstComputer => GameType == UIManager.AgainstComputer;

    /// <summary>Quarter turns from red for a stored colour: "B" 1, "G" 2, "Y" 3; anything else is red.</summary>
    public static int ColourSteps(string colour) => colour switch
    {
        "B" => 1,
        "G" => 2,
        "Y" => 3,
        _ => 0,
    };

    /// <summary>
    /// Reads the stored game. Missing keys take a fresh install's values. A kind or seat count no game has is
    /// reported and the whole fresh-install game is played (two seats against the computer, its names), never a
    /// mix of stored and default keys, so the scene always has a game the menu could have stored. The names are
    /// cleaned as the menu's fields clean typed ones (with <paramref name="glyphs"/>, when given, refusing what
    /// the fonts lack), so a hand-edited one fits its plate.
    /// </summary>
    public static MainConfig Read(SettingsStore settings, ILog log, IGlyphCoverage? glyphs = null)
    {
        var type = settings.GetInt(MenuHandler.GameTypeKey, Default.GameType);
        var seats = settings.GetInt(MenuHandler.NoOfPlayersKey, Default.Seats);
        if (type is not (UIManager.AgainstComputer or UIManager.LocalGame) || seats is < 2 or > 4)
        {
            log.Warn($"stored {MenuHandler.GameTypeKey} {type} (1 or 2) and {MenuHandler.NoOfPlayersKey} {seats} (2, 3 or 4) make no game;"
                + $" playing a fresh install's: {Default.Seats} seats against the computer");
            return Default with { Names = DefaultNames };
        }
        var names = DefaultNames;
        for (var s = 0; s < names.Length; s++)
        {
            names[s] = PlayerNames.Clean(settings.GetString(MenuHandler.PlayerNameKey(s), names[s]), glyphs);
        }
        return new MainConfig(type, seats, names);
    }
}
