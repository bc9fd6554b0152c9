using System.Collections;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.SceneFlow;

/// <summary>
/// The match of the game scene, Classic rules: seats roll in turn, a person taps the dice and picks a token,
/// a computer seat taps 0.3 s into its turn and picks by the computer's rule. The rules decide every step;
/// this class times them and reports them to the <see cref="UIManager"/>.
/// </summary>
public sealed partial class MainMatch : Component
{
    private static readonly WorldLocal<MainMatch?> InstanceSlot = new();
    public static MainMatch? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly Wait ComputerTapWait = Wait.Seconds(OfflineComputerPlayerLogicManager.TapDelaySeconds);

    public UIManager? ui;

    /// <summary>The turned board: the tokens walk in its own coordinates.</summary>
    public GameObject? board;

    public GameObject? tokenTemplate;

    /// <summary>The computer plays every seat, the person's too.</summary>
    public bool autoplay;

    private readonly int[] cornerOf = new int[4];
    private readonly int[] seatOf = [-1, -1, -1, -1];
    private readonly OfflineTokenHandler?[][] tokens = [new OfflineTokenHandler?[4], new OfflineTokenHandler?[4], new OfflineTokenHandler?[4], new OfflineTokenHandler?[4]];
    private readonly Rgba[] colours = new Rgba[4];
    private readonly List<int> playing = new(4);
    private readonly List<int> offered = new(4);
    private BoardState state;
    private int turnIndex;
    private int seats;
    private bool vsComputer;

    /// <summary>The seat in turn; -1 before the first turn and once the match has ended.</summary>
    public int InTurn { get; private set; } = -1;

    /// <summary>The last roll's value.</summary>
    public int DiceValue { get; private set; }

    /// <summary>The dice of the seat in turn waits for a person's tap.</summary>
    public bool IsRollOpen { get; private set; }

    /// <summary>Tokens offered to the person in turn, in token order.</summary>
    public IReadOnlyList<int> Offered => offered;

    public bool IsOver { get; private set; }

    /// <summary>The rules' board as it stands (a copy).</summary>
    public BoardState State => state;

    public event Action<int>? TurnBegan;
    public event Action<int, int>? Rolled;
    public event Action<int, int, int>? WalkEnded;
    public event Action<int>? SeatFinished;

    /// <summary>The board corner (the rules' seat) seat <paramref name="seat"/> plays from.</summary>
    public int CornerOf(int seat) => cornerOf[seat];

    public OfflineTokenHandler? Token(int seat, int token) => tokens[cornerOf[seat]][token];

    public bool IsComputer(int seat) => autoplay || (vsComputer && seat > 0);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        if (ui == null)
        {
            World.Log.Warn("the game scene has no screen to report to; no match is played");
            return;
        }
        ui.GameLeft += Stop;
        var config = ui.Config;
        seats = config.Seats;
        vsComputer = config.AgainstComputer;
        Span<int> order = stackalloc int[seats];
        for (var s = 0; s < seats; s++)
        {
            var corner = ui.SceneEntryOf(s);
            cornerOf[s] = corner;
            seatOf[corner] = s;
            order[s] = corner;
            playing.Add(s);
            colours[s] = Art.Palette.SeatColours[corner];
            PlaceTokens(s, corner);
        }
        state = new BoardState(quick: false, order);
        World.Log.Info($"game scene match: {seats} seats, {(vsComputer ? "against the computer" : "pass and play")}, corners {string.Join(",", order.ToArray())}");
        BeginTurn(0);
    }

    protected override void Update()
    {
        if (ui == null || ui.IsPaused || ui.IsStandingsShown)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            TapDice(InTurn);
        }
        for (var k = 0; k < 4; k++)
        {
            if (input.GetKeyDown(Key.D1 + k) && k < offered.Count)
            {
                TapToken(InTurn, offered[k]);
            }
        }
    }

    private void PlaceTokens(int seat, int corner)
    {
        if (tokenTemplate == null || board == null)
        {
            return;
        }
        var turn = 90f * (ui?.ColourSteps ?? 0);
        for (var t = 0; t < 4; t++)
        {
            var root = World.Instantiate(tokenTemplate, board);
            root.Name = $"Seat{seat}_Token{t}";
            // The board is turned; each token turns back so its pin stands upright on the screen.
            root.Transform.LocalRotationZ = turn;
            root.Transform.LocalPosition = Board.BoardGeometry.PlayerInitialPositions[corner][t];
            var token = root.Children[0].RequireComponent<OfflineTokenHandler>();
            token.myId = t;
            token.ColorDot.Color = colours[seat];
            token.ColorDot.Sprite = Art.TokenArt.ColorMark(corner);
            var tap = root.Children[0].AddComponent<MainTokenTap>();
            tap.seat = seat;
            tap.token = t;
            tokens[corner][t] = token;
            root.SetActive(true);
        }
    }

    private void BeginTurn(int index)
    {
        turnIndex = index;
        var seat = InTurn = playing[index];
        TurnBegan?.Invoke(seat);
        BeginRoll(seat);
    }

    // The dice lit for a new roll: the computer taps it itself, a person is shown it.
    private void BeginRoll(int seat)
    {
        if (IsOver || ui == null)
        {
            return;
        }
        ui.PlayerHighlighter(seat);
        ui.PlayerDiceHighlighter(seat);
        if (IsComputer(seat))
        {
            StartRoutine(ComputerTap(seat));
            return;
        }
        IsRollOpen = true;
        SetDiceTap(seat, true);
        SoundManager.instance?.DoVibration();
    }

    private IEnumerator ComputerTap(int seat)
    {
        yield return ComputerTapWait;
        Roll(seat);
    }

    /// <summary>A person's tap on a dice: rolls when it is that seat's turn and its dice waits.</summary>
    public void TapDice(int seat)
    {
        if (seat == InTurn && IsRollOpen && ui is { IsPaused: false })
        {
            Roll(seat);
        }
    }

    private void Roll(int seat)
    {
        if (IsOver || ui == null)
        {
            return;
        }
        IsRollOpen = false;
        SetDiceTap(seat, false);
        DiceValue = DiceRule.Roll(ref state, cornerOf[seat], World.Random);
        Rolled?.Invoke(seat, DiceValue);
        ui.PlayDiceAnimation(seat, DiceValue, () => AfterRoll(seat));
    }

    private void AfterRoll(int seat)
    {
        var corner = cornerOf[seat];
        var positions = state.Positions(corner);
        Span<int> ids = stackalloc int[4];
        var n = MoveRule.Movable(positions, DiceValue, ids);
        switch (MoveRule.Select(positions, ids[..n]))
        {
            case MoveSelection.None:
                Later(TurnRule.AfterNoMove(DiceValue) == NextStep.RollAgainAfterPause ? RollAgain : Pass, TurnRule.PauseBeforeTurn);
                break;
            case MoveSelection.MoveFirst:
                Move(seat, ids[0]);
                break;
            default:
                if (vsComputer && seat > 0)
                {
                    Move(seat, ComputerRule.Choose(state, corner, ids[..n], DiceValue).Token);
                }
                else
                {
                    Offer(seat, ids[..n]);
                }
                break;
        }
    }

    private void Offer(int seat, ReadOnlySpan<int> ids)
    {
        offered.Clear();
        foreach (var t in ids)
        {
            offered.Add(t);
            if (Token(seat, t) is { } token)
            {
                token.TapArea.Enabled = true;
                if (token.tokenAnimChip is { } chip)
                {
                    chip.SetActive(true);
                    World.Tweens.RotateZ(chip, 180f, 0.5f).SetLoopCount(-1);
                }
            }
        }
        if (autoplay)
        {
            StartRoutine(AutoPick(seat));
        }
    }

    // A person's seat under autoplay: a moment later it taps what the computer would choose.
    private IEnumerator AutoPick(int seat)
    {
        yield return ComputerTapWait;
        Span<int> ids = stackalloc int[offered.Count];
        for (var i = 0; i < ids.Length; i++)
        {
            ids[i] = offered[i];
        }
        if (ids.Length > 0)
        {
            TapToken(seat, ComputerRule.Choose(state, cornerOf[seat], ids, DiceValue).Token);
        }
    }

    /// <summary>A person's tap on one of the offered tokens.</summary>
    public void TapToken(int seat, int token)
    {
        if (seat == InTurn && offered.Contains(token) && ui is { IsPaused: false })
        {
            Move(seat, token);
        }
    }

    private void EndOffer(int seat)
    {
        foreach (var t in offered)
        {
            if (Token(seat, t) is { } token)
            {
                token.TapArea.Enabled = false;
                if (token.tokenAnimChip is { } chip)
                {
                    World.Tweens.Cancel(chip);
                    chip.Transform.LocalRotationZ = 0f;
                    chip.SetActive(false);
                }
            }
        }
        offered.Clear();
    }

    private void RollAgain()
    {
        if (InTurn >= 0)
        {
            BeginRoll(InTurn);
        }
    }

    private void Pass()
    {
        if (IsOver || playing.Count == 0)
        {
            return;
        }
        BeginTurn(TurnRule.NextIndex(turnIndex, playing.Count));
    }

    private void SetDiceTap(int seat, bool on)
    {
        if (ui?.dice[seat]?.GetComponent<TapArea>() is { } area)
        {
            area.Enabled = on;
        }
    }

    // Owned by this component, so leaving the scene ends it; the delay is taken as the exact decimal.
    private void Later(Action action, float delay) => Invoke(action, delay);

    /// <summary>The player left: nothing more moves.</summary>
    public void Stop()
    {
        if (InTurn >= 0)
        {
            EndOffer(InTurn);
            SetDiceTap(InTurn, false);
        }
        IsOver = true;
        IsRollOpen = false;
        InTurn = -1;
        StopAllRoutines();
        CancelInvoke();
    }
}
