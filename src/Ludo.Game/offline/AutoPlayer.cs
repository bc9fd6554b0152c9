using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>
/// Plays every person's seat as a person would: taps the dice a moment after it lights up, and when
/// tokens are offered taps the one the computer picks at the seat's level. Everything is scheduled, nothing polled.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Seconds between a dice or an offer becoming ready and the tap.</summary>
    public double tapDelay = 0.3;

    /// <summary>Starts a pass-and-play match of <see cref="seats"/> in <see cref="mode"/> when the scene starts.</summary>
    public bool startMatchOnStart;

    public int seats = 4;

    /// <summary>The strength it plays each seat at (by seat).</summary>
    public ComputerLevel[] levels = [ComputerPlayer.Default, ComputerPlayer.Default, ComputerPlayer.Default, ComputerPlayer.Default];
    public OfflineGamePlayManager.OfflineGamePlayMode mode = OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE;

    private OfflineGamePlayManager? gm;
    private Action tapDice = null!;
    private Action tapToken = null!;
    private int rollSeat = -1;
    private int offerSeat = -1;

    /// <summary>Puts an auto player on the match engine's object (or returns the one there).</summary>
    public static AutoPlayer Attach(OfflineGamePlayManager engine)
    {
        var player = engine.GetComponent<AutoPlayer>() ?? engine.GameObject.AddComponent<AutoPlayer>();
        player.Enabled = true;
        return player;
    }

    protected override void Awake()
    {
        tapDice = TapDice;
        tapToken = TapToken;
    }

    protected override void OnEnable()
    {
        gm = GetComponent<OfflineGamePlayManager>() ?? OfflineGamePlayManager.instance;
        if (gm != null)
        {
            gm.RollReady += OnRollReady;
            gm.TokensOffered += OnTokensOffered;
        }
    }

    protected override void OnDisable()
    {
        if (gm != null)
        {
            gm.RollReady -= OnRollReady;
            gm.TokensOffered -= OnTokensOffered;
        }
    }

    protected override void Start()
    {
        if (startMatchOnStart)
        {
            OfflineGamePlayManager.StartMatch(OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER, mode, seats);
        }
    }

    private void OnRollReady(int seat)
    {
        rollSeat = seat;
        Later(tapDice);
    }

    private void OnTokensOffered(int seat)
    {
        offerSeat = seat;
        Later(tapToken);
    }

    // Owned by this component, so a hidden engine drops the tap.
    private void Later(Action tap)
    {
        if (IsActiveAndEnabled)
        {
            World.Scheduler.Invoke(this, tap, tapDelay);
        }
    }

    private void TapDice()
    {
        if (OfflineGamePlayManager.currentPlayerTurn is { } seat && seat.playerId == rollSeat && seat.Dice.TapArea.IsActiveAndEnabled)
        {
            Press(seat.Dice.TapArea);
            if (seat.Dice.TapArea.IsActiveAndEnabled)
            {
                // Ignored (the quit question is up): try again, as a person would once it is answered.
                Later(tapDice);
            }
        }
    }

    private void TapToken()
    {
        if (gm == null || OfflineGamePlayManager.currentPlayerTurn is not { } seat || seat.playerId != offerSeat)
        {
            return;
        }
        Span<int> offered = stackalloc int[4];
        var n = 0;
        foreach (var token in seat.myTokens)
        {
            if (token.TapArea.IsActiveAndEnabled)
            {
                offered[n++] = token.myId;
            }
        }
        if (n == 0)
        {
            return;
        }
        var (chosen, _) = ComputerPlayer.Choose(levels[seat.playerId], gm.Board, seat.playerId, offered[..n], OfflineDiceHandler.diceValue);
        var area = seat.myTokens[chosen].TapArea;
        Press(area);
        if (area.IsActiveAndEnabled)
        {
            Later(tapToken);
        }
    }

    // What a routed press does once it has found the tap area: every tap handler on its object hears it.
    private static void Press(TapArea area)
    {
        foreach (var c in area.GameObject.Components)
        {
            if (c is ITapHandler handler && c.Enabled)
            {
                handler.OnTap();
            }
        }
    }
}
