using Ludo.Engine.Core;
using Ludo.Engine.Time;
using Ludo.Engine.UI;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>
/// The offline match: seats and turns, the dice hand-off, the token walk, captures and stacks, game over
/// and leaving. The decisions come from the pure rules; this class times them and shows them.
/// </summary>
public sealed partial class OfflineGamePlayManager : Component
{
    public enum OfflineGamePlayWithLocalOrComputer
    {
        NOT_PLAYING = 0,
        WITH_LOCAL_PLAYER = 1,
        WITH_COMPUTER_PLAYER = 2,
    }

    public enum OfflineGamePlayMode
    {
        CLASSIC_MODE = 0,
        QUICK_MODE = 1,
        MASTER_MODE = 2,
    }

    public enum OfflineGamePlayTokenType
    {
        LOCATION_TYPE_TOKEN = 0,
        ROUND_TYPE_TOKEN = 1,
    }

    private static readonly WorldLocal<OfflineGamePlayManager?> InstanceSlot = new();

    public static OfflineGamePlayManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The seat in turn, read from the match's flow; null with no match on.</summary>
    public static OfflinePlayerManager? currentPlayerTurn => instance?.InTurnSeat;

    /// <summary>Where the turn stands in the order of seats playing, read from the match's flow.</summary>
    public static int currentPlayerTurnIndex => instance is { } gm && gm.IsMatchOn ? gm.flow.TurnIndex : 0;
    private static readonly WorldLocal<OfflineGamePlayWithLocalOrComputer> CurrentGamePlayWithLocalOrComputerSlot = new();
    public static OfflineGamePlayWithLocalOrComputer currentGamePlayWithLocalOrComputer { get => CurrentGamePlayWithLocalOrComputerSlot.Value; set => CurrentGamePlayWithLocalOrComputerSlot.Value = value; }
    private static readonly WorldLocal<OfflineGamePlayMode> OfflineGamePlayModeSlot = new();
    public static OfflineGamePlayMode offlineGamePlayMode { get => OfflineGamePlayModeSlot.Value; set => OfflineGamePlayModeSlot.Value = value; }
    private static readonly WorldLocal<OfflineGamePlayTokenType> CurrentTokenTypeSlot = new();
    public static OfflineGamePlayTokenType currentTokenType { get => CurrentTokenTypeSlot.Value; set => CurrentTokenTypeSlot.Value = value; }
    private static readonly WorldLocal<Routine?> MakeTokenMoveCoroutineRefSlot = new();
    public static Routine? makeTokenMoveCoroutineRef { get => MakeTokenMoveCoroutineRefSlot.Value; set => MakeTokenMoveCoroutineRefSlot.Value = value; }

    /// <summary>The menu hosting the match; null until one is in the scene.</summary>
    private static readonly WorldLocal<IOfflineMatchMenu?> MenuSlot = new();
    public static IOfflineMatchMenu? Menu { get => MenuSlot.Value; set => MenuSlot.Value = value; }

    public GameObject? offlineLudoBoard;
    public GameObject? boardImage;
    public GameObject? locationTypeTokenPrefab;
    public List<OfflineTokenHandler> tokensToPutTogetherList = new(16);
    public List<OfflinePlayerManager> allPlayers = new(4);
    public List<OfflinePlayerManager> playerOnBoard = new(4);
    public List<OfflinePlayerManager> winPlayerList = new(4);
    public GameObject? removePlayerConfirmationPanelRef;
    public OfflineComputerPlayerLogicManager offlineComputerPlayerLogicManagerObj = null!;

    /// <summary>Raised when a roll's value is decided: seat, value.</summary>
    public event Action<int, int>? DiceRolled;

    /// <summary>Raised for each token a move captures: its seat, its token number.</summary>
    public event Action<int, int>? TokenCaptured;

    /// <summary>Raised when only one seat is left and the winner list is filled.</summary>
    public event Action? MatchOver;

    /// <summary>Raised when a seat's turn begins (first turn and every pass): the seat.</summary>
    public event Action<int>? TurnChanged;

    /// <summary>Raised when a person's dice is ready for a tap: the seat.</summary>
    public event Action<int>? RollReady;

    /// <summary>Raised when a person's tokens are offered for a choice: the seat.</summary>
    public event Action<int>? TokensOffered;

    /// <summary>Raised when a walk has ended and its landing cell is resolved: seat, token, position index.</summary>
    public event Action<int, int, int>? WalkEnded;

    /// <summary>Raised when a seat finishes: the seat.</summary>
    public event Action<int>? SeatFinished;

    /// <summary>Raised when the match has been cleared by leaving.</summary>
    public event Action? MatchCleared;

    public static bool IsQuick => offlineGamePlayMode == OfflineGamePlayMode.QUICK_MODE;

    /// <summary>The set-up object the match uses for placing tokens and the home-path bars.</summary>
    public OfflineBoardManager BoardManager => boardManager ??= new OfflineBoardManager(World);

    private OfflineBoardManager? boardManager;

    private readonly List<OfflineTokenHandler> movableTokensList = new(4);
    private Action changeTurn = null!;
    private Action turnAgain = null!;
    private Routine? computerTap;

    protected override void Awake()
    {
        instance = this;
        offlineComputerPlayerLogicManagerObj = new OfflineComputerPlayerLogicManager();
        changeTurn = ChangeTurn;
        turnAgain = DoCurrentPlayerTurnAgain;
        presenter = new MovePresenter(this, this, tokensToPutTogetherList, turnAgain, changeTurn);
        CacheConfirmationPanel();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            makeTokenMoveCoroutineRef = null;
        }
    }

    /// <summary>
    /// Starts a match from code, as the menu would: kind, rule set, seat count (2..4) and colour of seat 0 (0..3).
    /// A match still running is left first.
    /// </summary>
    public static void StartMatch(OfflineGamePlayWithLocalOrComputer kind, OfflineGamePlayMode mode, int seats, int colour = 0)
    {
        if (kind == OfflineGamePlayWithLocalOrComputer.NOT_PLAYING || !Enum.IsDefined(kind))
        {
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "a match is against the computer or pass and play");
        }
        if (mode is not (OfflineGamePlayMode.CLASSIC_MODE or OfflineGamePlayMode.QUICK_MODE))
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "the rule set is Classic or Quick");
        }
        if (seats is < 2 or > 4)
        {
            throw new ArgumentOutOfRangeException(nameof(seats), seats, "a match has 2, 3 or 4 seats");
        }
        if (colour is < 0 or > 3)
        {
            throw new ArgumentOutOfRangeException(nameof(colour), colour, "colour index must be 0..3");
        }
        var gm = instance ?? throw new InvalidOperationException("the scene has no match engine");
        if (gm.playerOnBoard.Count > 0 || gm.winPlayerList.Count > 0)
        {
            gm.BackToTheMainMenu();
        }
        currentGamePlayWithLocalOrComputer = kind;
        offlineGamePlayMode = mode;
        OfflineBoardManager.playerSize = seats;
        OfflineBoardManager.boardSpriteIndex = colour;
        gm.GameObject.SetActive(true);
        gm.BoardManager.SetBoard();
    }

    public OfflineTokenHandler GetToken(int playerId, int tokenId) => allPlayers[playerId].myTokens[tokenId];

    public OfflinePlayerManager GetPlayer(int playerId) => allPlayers[playerId];

    public int GetGlobalPosition(int playerId, int tokenPositionIndex) => MoveRule.GlobalPosition(playerId, tokenPositionIndex);

    /// <summary>The match itself: every rule of a turn is decided by its transitions; the fields above are views of it.</summary>
    public ref readonly MatchFlow Flow => ref flow;

    /// <summary>The rules' board as the screen shows it (a copy): during a walk, the walking token already on its target.</summary>
    public BoardState Board
    {
        get
        {
            var b = flow.Board;
            if (presenter.IsWalking && flow.Step == FlowStep.Moving)
            {
                b[flow.Move.Seat, flow.Move.Token] = flow.Move.Target;
            }
            return b;
        }
    }

    private MatchFlow flow;

    /// <summary>Writes the views of the model: every token's index, each seat's last two rolls and home path, the order and the winners.</summary>
    internal void WriteViews()
    {
        var b = Board;
        foreach (var seat in allPlayers)
        {
            if (seat.myTokens.Count == 0)
            {
                continue;
            }
            var id = seat.playerId;
            for (var t = 0; t < seat.myTokens.Count && t < BoardState.TokensPerSeat; t++)
            {
                seat.myTokens[t].currentPositionIndex = b[id, t];
            }
            b.Last2(id).CopyTo(seat.last2DiceValueArray);
            seat.isAllowToEnterTokenIntoHomePath = b.MayEnterHomePath(id);
        }
        playerOnBoard.Clear();
        foreach (var id in flow.Playing)
        {
            playerOnBoard.Add(allPlayers[id]);
        }
        winPlayerList.Clear();
        foreach (var id in flow.Winners)
        {
            winPlayerList.Add(allPlayers[id]);
        }
    }

    // A default flow (no match yet) has no seats; a left one keeps its last turn but shows none.
    private bool IsMatchOn => flow.Seats.Length > 0 && !flow.Left;

    private OfflinePlayerManager? InTurnSeat => IsMatchOn && flow.InTurn >= 0 ? allPlayers[flow.InTurn] : null;

    /// <summary>
    /// A position set up by hand (the tests' and the debug tools' way in): the board becomes <paramref name="position"/>
    /// and <paramref name="toRoll"/> the seat about to roll; the match keeps its seats and winners.
    /// </summary>
    internal void SetUpPosition(in BoardState position, int toRoll)
    {
        flow = new MatchFlow(position, flow.Seats, flow.ComputerSeats, flow.Winners, toRoll);
        presenter.StopWalk();
        // A position by hand is a new start: the record goes on from it.
        presenter.Record(ReplaySetupOfMatch());
        WriteViews();
    }

    internal void RaiseDiceRolled(int seat, int value) => DiceRolled?.Invoke(seat, value);


    private static Feedback.SoundManager? Sounds => Feedback.SoundManager.instance;

    private void HideConfirmationPanel() => removePlayerConfirmationPanelRef?.SetActive(false);

    /// <summary>The back key's answer to an open remove question: No. False when none is open.</summary>
    public bool DeclineRemovePlayer()
    {
        if (removePlayerConfirmationPanelRef is not { ActiveInHierarchy: true })
        {
            return false;
        }
        HideConfirmationPanel();
        return true;
    }

    private Text? confirmationMessage;
    private Button? confirmationYes;
    private Button? confirmationNo;
    private GameObject? confirmationBox;

    private void CacheConfirmationPanel()
    {
        if (removePlayerConfirmationPanelRef is not { } panel)
        {
            return;
        }
        confirmationBox = panel.FindChild(ChildNames.RemoveConfirmation);
        confirmationMessage = panel.FindChild($"{ChildNames.RemoveConfirmation}/{ChildNames.ConfirmationMessage}")?.GetComponent<Text>();
        confirmationYes = panel.FindChild($"{ChildNames.RemoveConfirmation}/{ChildNames.ConfirmationYes}")?.GetComponent<Button>();
        confirmationNo = panel.FindChild($"{ChildNames.RemoveConfirmation}/{ChildNames.ConfirmationNo}")?.GetComponent<Button>();
    }
}
