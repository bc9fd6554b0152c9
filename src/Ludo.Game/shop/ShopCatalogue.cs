namespace Ludo.Game.Shop;

public enum ShopKind
{
    Board,
    Dice,
    Tokens,
    Extra,
}

/// <summary>One thing to buy: <paramref name="Look"/> is its place in the art's list of looks of that kind.</summary>
public sealed record ShopItem(string Id, ShopKind Kind, string Name, int Price, int Look);

/// <summary>Everything the shop sells, in the order its tabs show it; the first of each kind is owned from the start.</summary>
public static class ShopCatalogue
{
    public static readonly ShopItem[] Boards =
    [
        new("board_classic", ShopKind.Board, "Classic", 0, 0),
        new("board_wood", ShopKind.Board, "Wood", 600, 1),
        new("board_night", ShopKind.Board, "Night", 900, 2),
        new("board_pastel", ShopKind.Board, "Pastel", 700, 3),
        new("board_contrast", ShopKind.Board, "High contrast", 500, 4),
        new("board_paper", ShopKind.Board, "Paper", 800, 5),
    ];

    public static readonly ShopItem[] Dice =
    [
        new("dice_classic", ShopKind.Dice, "Classic", 0, 0),
        new("dice_wood", ShopKind.Dice, "Wood", 400, 1),
        new("dice_night", ShopKind.Dice, "Night", 500, 2),
        new("dice_gold", ShopKind.Dice, "Gold", 1200, 3),
        new("dice_ruby", ShopKind.Dice, "Ruby", 700, 4),
        new("dice_mint", ShopKind.Dice, "Mint", 450, 5),
    ];

    public static readonly ShopItem[] Tokens =
    [
        new("tokens_pins", ShopKind.Tokens, "Pins", 0, 0),
        new("tokens_discs", ShopKind.Tokens, "Discs", 600, 1),
        new("tokens_pawns", ShopKind.Tokens, "Pawns", 800, 2),
        new("tokens_gems", ShopKind.Tokens, "Gems", 1000, 3),
    ];

    /// <summary>Interstitials are skipped once this is owned; the banner stays.</summary>
    public static readonly ShopItem NoInterstitials = new("no_interstitials", ShopKind.Extra, "No interstitials", 3000, 0);

    public static readonly ShopItem[] Extras = [NoInterstitials];

    public static IReadOnlyList<ShopItem> Of(ShopKind kind) => kind switch
    {
        ShopKind.Board => Boards,
        ShopKind.Dice => Dice,
        ShopKind.Tokens => Tokens,
        _ => Extras,
    };

    public static ShopItem Classic(ShopKind kind) => Of(kind)[0];

    public static ShopItem? Find(string id) =>
        Boards.Concat(Dice).Concat(Tokens).Concat(Extras).FirstOrDefault(i => string.Equals(i.Id, id, StringComparison.Ordinal));
}
