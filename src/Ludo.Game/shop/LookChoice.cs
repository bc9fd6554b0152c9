using Ludo.Engine.Storage;

namespace Ludo.Game.Shop;

/// <summary>The looks in use, as the art's indices: what each scene draws its board, dice and tokens with.</summary>
public readonly record struct LookChoice(int Board, int Dice, int Tokens)
{
    public static LookChoice Of(SettingsStore settings) => new(
        ShopState.InUse(settings, ShopKind.Board).Look,
        ShopState.InUse(settings, ShopKind.Dice).Look,
        ShopState.InUse(settings, ShopKind.Tokens).Look);
}
