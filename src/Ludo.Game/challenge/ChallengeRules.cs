namespace Ludo.Game.Challenge;

/// <summary>The four walks of a challenge token.</summary>
public enum ChallengeWalk
{
    /// <summary>Forward by the dice value, after a tap.</summary>
    Step,

    /// <summary>Forward to the end of the path, after a power-up.</summary>
    DirectToHome,

    /// <summary>Forward by a plus element's value.</summary>
    Plus,

    /// <summary>Backward by a minus element's value.</summary>
    Minus,
}

/// <summary>An element of a level, as the set-up lays it out.</summary>
public readonly record struct LevelElement(ElementType Type, int Value, int Square);

/// <summary>
/// The challenge rules as pure functions, shared by the scene's components and the level search,
/// so each rule lives in one place.
/// </summary>
public static class ChallengeRules
{
    public const int START_POSITION = -1;
    public const int FINAL_POSITION = 56;

    /// <summary>A step's glide takes this long, whatever the walk's pace.</summary>
    public const float StepGlide = 0.1f;

    /// <summary>A roll of <paramref name="dice"/> may move a token that would not pass the end of the path.</summary>
    public static bool CanMove(int position, int dice) => position + dice <= FINAL_POSITION;

    /// <summary>Where a walk that starts on <paramref name="start"/> ends.</summary>
    public static int Target(ChallengeWalk walk, int start, int steps) => walk switch
    {
        ChallengeWalk.DirectToHome => FINAL_POSITION,
        ChallengeWalk.Minus => start - Math.Abs(steps),
        _ => start + steps,
    };

    /// <summary>+1 or -1: the way a walk's position index changes at each step.</summary>
    public static int Direction(ChallengeWalk walk) => walk == ChallengeWalk.Minus ? -1 : 1;

    /// <summary>Seconds a walk waits after starting each step.</summary>
    public static double Pace(ChallengeWalk walk) => walk == ChallengeWalk.DirectToHome ? 0.05 : 0.15;

    /// <summary>The walk an element starts when a walk ends on it; null for those that start none.</summary>
    public static ChallengeWalk? WalkOf(ElementType type) => type switch
    {
        ElementType.PowerUp => ChallengeWalk.DirectToHome,
        ElementType.Plus => ChallengeWalk.Plus,
        ElementType.Minus => ChallengeWalk.Minus,
        _ => null,
    };

    /// <summary>A plus when its value is above 0, otherwise a minus.</summary>
    public static ElementType KindOf(PlusMinus element) => element.val > 0 ? ElementType.Plus : ElementType.Minus;

    /// <summary>
    /// What a roll that no token can use says: the exact numbers the tokens still on the way need, smallest
    /// first ("No move: needs exactly 3", "No move: needs exactly 1 or 3").
    /// </summary>
    public static string NoMoveMessage(IEnumerable<int> positions)
    {
        var needs = positions.Where(p => p is > START_POSITION and < FINAL_POSITION).Select(p => FINAL_POSITION - p).Distinct().Order().ToList();
        if (needs.Count == 0)
        {
            return "No move";
        }
        var list = needs.Count == 1 ? $"{needs[0]}" : $"{string.Join(", ", needs[..^1])} or {needs[^1]}";
        return "No move: needs exactly " + list;
    }

    /// <summary>The dice is offered again only with taps left; at exactly 0 the level fails.</summary>
    public static bool OutOfTaps(int diceTapsLeft) => diceTapsLeft == 0;

    /// <summary>The level's elements in the order the set-up creates them: bombs, power-ups, extra dice, plus and minus.</summary>
    public static List<LevelElement> Elements(Challange level)
    {
        var list = new List<LevelElement>();
        list.AddRange(level.bomb.Select(b => new LevelElement(ElementType.Bomb, 0, b.bomb_pos)));
        list.AddRange(level.power.Select(p => new LevelElement(ElementType.PowerUp, 0, p.power_pos)));
        list.AddRange(level.dice.Select(d => new LevelElement(ElementType.ExtraDice, d.dice_value, d.dice_pos)));
        list.AddRange(level.plus_minus.Select(m => new LevelElement(KindOf(m), m.val, m.pos)));
        return list;
    }

    /// <summary>Where the element on a square sends a token, or null when it sends it nowhere.</summary>
    public static int? SendsTo(LevelElement element) =>
        WalkOf(element.Type) is { } walk ? Target(walk, element.Square, element.Value) : null;
}
