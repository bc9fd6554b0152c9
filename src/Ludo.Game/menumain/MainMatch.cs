using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Rules;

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

    private static readonly Wait ComputerTapWait = Wait.Paced(OfflineComputerPlayerLogicManager.TapDelaySeconds);

    public UIManager? ui;

    /// <summary>The turned board: the tokens walk in its own coordinates.</summary>
    public GameObject? board;

    public GameObject? tokenTemplate;

    /// <summary>The token set bought in the shop, for the seat marks.</summary>
    public int tokenLook;

    /// <summary>The computer plays every seat, the person's too.</summary>
    public bool autoplay;

    private readonly int[] cornerOf = new int[4];
    private readonly int[] seatOf = [-1, -1, -1, -1];
    private readonly OfflineTokenHandler?[][] tokens = [new OfflineTokenHandler?[4], new OfflineTokenHandler?[4], new OfflineTokenHandler?[4], new OfflineTokenHandler?[4]];
    private readonly Rgba[] colours = new Rgba[4];
    private readonly List<int> offered = new(4);
    private MatchFlow flow;
    private ComputerLevel level = ComputerPlayer.Default;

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

    /// <summary>The rules' board as the screen shows it (a copy): from a walk's start, as the move leaves it.</summary>
    public BoardState State => presenter.IsWalking && flow.Step == FlowStep.Moving ? flow.Move.After : flow.Board;

    /// <summary>The match itself; this component only shows its steps.</summary>
    public ref readonly MatchFlow Flow => ref flow;

    /// <summary>The strength the computer's seats play at: the stored "computer_level".</summary>
    public ComputerLevel Level => level;

    public event Action<int>? TurnBegan;
    public event Action<int, int>? Rolled;
    public event Action<int, int, int>? WalkEnded;
    public event Action<int>? SeatFinished;
    public event Action<int, int>? TokenCaptured;

    /// <summary>The board corner (the rules' seat) seat <paramref name="seat"/> plays from.</summary>
    public int CornerOf(int seat) => cornerOf[seat];

    public OfflineTokenHandler? Token(int seat, int token) => tokens[cornerOf[seat]][token];

    public bool IsComputer(int seat) => autoplay || (vsComputer && seat > 0);

    protected override void Awake()
    {
        instance = this;
        presenter = new MovePresenter(this, this, cell, RollAgain, Pass);
    }

    private readonly List<OfflineTokenHandler> cell = new(16);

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
        var computers = 0;
        for (var s = 0; s < seats; s++)
        {
            var corner = ui.SceneEntryOf(s);
            cornerOf[s] = corner;
            seatOf[corner] = s;
            order[s] = corner;
            computers |= vsComputer && s > 0 ? 1 << corner : 0;
            colours[s] = Art.Palette.SeatColours[corner];
            PlaceTokens(s, corner);
        }
        flow = new MatchFlow(quick: false, order, computers);
        level = OfflineComputerPlayerLogicManager.StoredLevel(World.Settings);
        var replaySeats = new List<Insight.ReplaySeat>(seats);
        for (var s = 0; s < seats; s++)
        {
            replaySeats.Add(new Insight.ReplaySeat(cornerOf[s], flow.IsComputer(cornerOf[s]), level, cornerOf[s], config.Names[s] ?? ""));
        }
        presenter.Record(new Insight.ReplaySetup(false, "MAIN", replaySeats));
        World.Log.Info($"game scene match: {seats} seats, {(vsComputer ? "against the computer" : "pass and play")}, corners {string.Join(",", order.ToArray())}");
        ui.WhenOpen(BeginTurn);
    }

    protected override void Update()
    {
        if (ui == null || ui.IsPaused || ui.IsStandingsShown)
        {
            return;
        }
        var input = World.Input;
        if (Insight is { IsQuestionOpen: true })
        {
            return;
        }
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            TapDice(InTurn);
        }
        if (input.GetKeyDown(Key.H))
        {
            Insight?.PressHint();
        }
        if (input.GetKeyDown(Key.U))
        {
            Insight?.PressUndo();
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
            token.ColorDot.Sprite = Art.TokenArt.ColorMark(corner, tokenLook);
            var tap = root.Children[0].AddComponent<MainTokenTap>();
            tap.seat = seat;
            tap.token = t;
            tokens[corner][t] = token;
            root.SetActive(true);
        }
    }

    /// <summary>The player left: nothing more moves.</summary>
    public void Stop()
    {
        if (InTurn >= 0)
        {
            EndOffer(InTurn);
            SetDiceTap(InTurn, false);
        }
        presenter.Leave();
        IsOver = true;
        IsRollOpen = false;
        InTurn = -1;
        StopAllRoutines();
        CancelInvoke();
    }
}
