namespace Ludo.Game.Challenge;

/// <summary>What an element does to a token whose walk ends on its square.</summary>
public enum ElementType
{
    ExtraDice = 0,
    PowerUp = 1,
    Bomb = 2,
    Plus = 3,
    Minus = 4,
}

/// <summary>One challenge level, the root object of a level text. Missing arrays read as empty, missing numbers as 0.</summary>
public sealed class Challange
{
    public int level;
    public int dice_count;
    public int tokens_reachable;
    public string level_info = "";
    public Token[] tokens = [];
    public Bomb[] bomb = [];
    public Power[] power = [];
    public Dices[] dice = [];
    public PlusMinus[] plus_minus = [];
}

public sealed class Token
{
    /// <summary>-1 at home, otherwise a square 0..56 of seat 0's path.</summary>
    public int token_pos;
}

public sealed class Bomb
{
    public int bomb_pos;
}

public sealed class Power
{
    public int power_pos;
}

public sealed class Dices
{
    public int dice_value;
    public int dice_pos;
}

public sealed class PlusMinus
{
    public int pos;

    /// <summary>Above 0 a plus that moves a token forward by it; 0 or less a minus that moves it back.</summary>
    public int val;
}

/// <summary>The level list: several levels under "Levels".</summary>
public sealed class Challanges
{
    public Challange[] Levels = [];
}
