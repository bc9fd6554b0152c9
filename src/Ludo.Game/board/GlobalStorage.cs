using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Art;

namespace Ludo.Game.Board;

/// <summary>The board's fixed data and art, read by everything else; nothing writes it after Awake.</summary>
public sealed class GlobalStorage : Component
{
    private static readonly WorldLocal<GlobalStorage?> InstanceSlot = new();
    public static GlobalStorage? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public Sprite?[] differentBoardSprites = new Sprite?[4];
    public Rgba[] playersColors = new Rgba[4];
    public Sprite?[] diceNormalSprites = new Sprite?[6];
    public Sprite?[] diceAnimSprites = new Sprite?[8];
    public Sprite?[] diceHolderBackGroundSpritesForOfflineGamePlayMode = new Sprite?[4];

    /// <summary>The looks bought in the shop: the die before its first roll, and the token's body and marks by colour.</summary>
    public Sprite? diceWaitingSprite;
    public Sprite? tokenBodySprite;
    public Sprite?[] tokenMarkSprites = new Sprite?[4];

    /// <summary>
    /// These fields point at BoardGeometry's own arrays, so writing an element here would change
    /// the table for all its readers; only safePositionList is a separate copy.
    /// </summary>
    public Vector3[][] playerInitialPositions = BoardGeometry.PlayerInitialPositions;
    public Vector3[][] playersPathPositions = BoardGeometry.PlayersPathPositions;
    public Vector3[] globalPositions = BoardGeometry.GlobalPositions;
    public Vector3[][] TogetherAdjustmentPosition = BoardGeometry.TogetherAdjustmentPosition;
    public List<int> safePositionList = [.. BoardGeometry.SafePositionList];
    public int[][] tokensGlobalPosition = BoardGeometry.TokensGlobalPosition;

    protected override void Awake()
    {
        instance = this;
        FillArt();
        // A look chosen in the shop shows from the next match on.
        Shop.ShopState.Used += Refill;
    }

    protected override void OnDestroy()
    {
        Shop.ShopState.Used -= Refill;
        if (instance == this)
        {
            instance = null;
        }
    }

    private void Refill(Shop.ShopKind kind) => FillArt();

    /// <summary>Pictures are lazy: naming them here costs nothing until one is drawn.</summary>
    private void FillArt()
    {
        var looks = Shop.LookChoice.Of(World.Settings);
        for (var c = 0; c < 4; c++)
        {
            differentBoardSprites[c] = BoardArt.Board(c, looks.Board);
            playersColors[c] = Palette.SeatColours[c];
            diceHolderBackGroundSpritesForOfflineGamePlayMode[c] ??= DiceArt.HolderBackground(c);
            tokenMarkSprites[c] = TokenArt.ColorMark(c, looks.Tokens);
        }
        for (var v = 0; v < 6; v++)
        {
            diceNormalSprites[v] = DiceArt.Face(v + 1, looks.Dice);
        }
        for (var i = 0; i < 8; i++)
        {
            diceAnimSprites[i] = DiceArt.RollFrame(i, looks.Dice);
        }
        diceWaitingSprite = DiceArt.UnrolledOf(looks.Dice);
        tokenBodySprite = TokenArt.BodyOf(looks.Tokens);
    }
}
