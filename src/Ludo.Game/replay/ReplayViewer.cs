/*
 * Drives a replay through a ReplayCursor, which holds the position, and a ReplayBoard, which draws
 * it. Start checks the request and calls Open, which creates both; until then the keys and the
 * playback do nothing. Buttons, keys and the slider go through Step, which stops playback, while
 * the timer in Update calls Move directly so that playing goes on. Both end in Show, which redraws
 * the board, the labels, the slider and the note from the cursor, so a change of position is not
 * visible until Show has run.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Insight;
using Ludo.Game.Match;

namespace Ludo.Game.Replays;

/// <summary>
/// Walks a replay turn by turn on the board: play and pause, one turn either way, the start and the end, a
/// speed of 1x, 2x or 4x, and a slider. Keys: Left and Right, Space, Home and End, A for the analysis; Escape leaves.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>Seconds a turn stays shown while playing at 1x.</summary>
    public const float TurnSeconds = 0.8f;

    public static readonly int[] Speeds = [1, 2, 4];

    public OfflineGamePlayManager? gm;
    public ReplayRequest? request;

    /// <summary>Why the file the command line named could not be opened; null when it was.</summary>
    public string? refused;

    /// <summary>
    /// ReplayControls.Build fills in the widgets below. Show and its helpers check each for null,
    /// so the viewer also runs without them.
    /// </summary>
    public Text? counter;
    public Text? speedLabel;
    public Text? note;
    public Image? playIcon;
    public ReplaySlider? slider;
    public GameObject? betterMark;
    public AnalysisPanel? analysis;

    private ReplayBoard? board;
    /// <summary>
    /// Seconds left before the next turn; it counts down only while playing with the analysis panel
    /// closed.
    /// </summary>
    private float untilNext;

    public ReplayCursor? Cursor { get; private set; }

    public ReplayBoard? Board => board;

    public bool Playing { get; private set; }

    public int Speed { get; private set; } = 1;

    /// <summary>A better move shown at a costly choice: its turn and token; cleared once the viewer moves on.</summary>
    public (int Turn, int Token)? Better { get; private set; }

    /// <summary>
    /// Left and Right step through turns here, so they must not move the UI focus as well;
    /// OnDisable gives them back.
    /// </summary>
    protected override void OnEnable() => World.Input.ArrowsMoveFocus = false;

    protected override void OnDisable() => World.Input.ArrowsMoveFocus = true;

    /// <summary>
    /// ReplayScene.Build assigns the request after adding this component, which is why it is read
    /// here. Without one the player gets a notice with the reason and is sent back.
    /// </summary>
    protected override void Start()
    {
        if (request is not { } r)
        {
            World.Notices.Show(NotOpened(refused ?? "no replay was given"));
            World.Scenes.Load(ReplayScene.BackScene);
            return;
        }
        Open(r.Replay);
        if (r.Analyse)
        {
            analysis?.Open();
        }
    }

    public static string NotOpened(string reason) => ReplayScene.NotOpenedNotice + reason + ".";

    public void Open(Replay replay)
    {
        Cursor = new ReplayCursor(replay);
        board = new ReplayBoard(gm ?? throw new InvalidOperationException("the viewer has no match board"), replay.Setup);
        World.Log.Info($"replay opened: {replay.Setup.Seats.Count} seats, {(replay.Setup.Quick ? "quick" : "classic")}, {replay.TurnCount} turns");
        Show();
    }

    protected override void Update()
    {
        if (Cursor == null)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            // Escape closes the open panel first; only a second press leaves the viewer.
            if (analysis is { IsOpen: true })
            {
                analysis.Close();
            }
            else
            {
                Leave();
            }
            return;
        }
        // An open panel holds back the keys and the playback timer. Playing stays as it was, so
        // playback resumes with the time that was left once the panel closes.
        if (analysis is { IsOpen: true })
        {
            return;
        }
        if (input.GetKeyDown(Key.Right))
        {
            StepForward();
        }
        if (input.GetKeyDown(Key.Left))
        {
            StepBack();
        }
        if (input.GetKeyDown(Key.Space))
        {
            TogglePlay();
        }
        if (input.GetKeyDown(Key.Home))
        {
            ToStart();
        }
        if (input.GetKeyDown(Key.End))
        {
            ToEnd();
        }
        if (input.GetKeyDown(Key.A))
        {
            analysis?.Open();
        }
        if (Playing)
        {
            untilNext -= World.Clock.DeltaTime;
            // A long frame can play several turns. At 4x a turn lasts 0.2 s: with 0.05 s left and
            // a frame of 0.5 s, the timer goes from -0.45 to -0.25, -0.05 and 0.15, which is three
            // turns. Reaching the end clears Playing and so ends the loop.
            while (Playing && untilNext <= 0)
            {
                untilNext += TurnSeconds / Speed;
                Move(Cursor.Forward());
                if (Cursor.AtEnd)
                {
                    SetPlaying(false);
                }
            }
        }
    }

    public void TogglePlay()
    {
        if (Cursor == null)
        {
            return;
        }
        if (!Playing && Cursor.AtEnd)
        {
            // Play from the end starts the match again.
            Cursor.ToStart();
            Show();
        }
        SetPlaying(!Playing);
    }

    /// <summary>
    /// The cursor moves before Step runs. At the last position nothing is redrawn, but playback
    /// still stops.
    /// </summary>
    public void StepForward() => Step(Cursor?.Forward() == true);

    public void StepBack() => Step(Cursor?.Back() == true);

    public void ToStart()
    {
        Cursor?.ToStart();
        // Passing true redraws and drops the better-move mark even if the cursor was already
        // there.
        Step(true);
    }

    public void ToEnd()
    {
        Cursor?.ToEnd();
        Step(true);
    }

    /// <summary>Goes to position <paramref name="k"/> (0 the start, the turn count the end); out of range goes nowhere.</summary>
    public void Seek(int k) => Step(Cursor?.Seek(k) == true);

    public void CycleSpeed()
    {
        Speed = Speeds[(Array.IndexOf(Speeds, Speed) + 1) % Speeds.Length];
        // Shortens a wait that is too long for the new speed: 0.7 s left at 1x becomes 0.4 s at
        // 2x. Going from 4x back to 1x keeps the short remainder, and the turn after it gets the
        // full 0.8 s.
        untilNext = Math.Min(untilNext, TurnSeconds / Speed);
        Show();
    }

    /// <summary>Goes to the choice of turn <paramref name="turn"/> and marks <paramref name="token"/>, the better move there.</summary>
    public void ShowBetter(int turn, int token)
    {
        // A turn the cursor refuses changes nothing, and playback carries on.
        if (Cursor?.Seek(turn) != true)
        {
            return;
        }
        SetPlaying(false);
        // Set after the seek and followed by Show itself, because Move would clear it again.
        Better = (turn, token);
        Show();
    }

    public void Leave() => World.Scenes.Load(request?.Back ?? ReplayScene.BackScene);

    // A step by hand stops the playing.
    private void Step(bool moved)
    {
        SetPlaying(false);
        Move(moved);
    }

    private void Move(bool moved)
    {
        if (moved)
        {
            Better = null;
            Show();
        }
    }

    private void SetPlaying(bool on)
    {
        // Only a change from paused to playing refills the timer, so the turn on screen gets its
        // full time before the first move.
        if (on && !Playing)
        {
            untilNext = TurnSeconds / Speed;
        }
        Playing = on;
        if (playIcon != null)
        {
            playIcon.Sprite = on ? Art.UiArt.IconPause : Art.UiArt.IconPlay;
        }
    }

    private void Show()
    {
        if (Cursor is not { } c || board == null)
        {
            return;
        }
        board.Show(c.Flow, c.Next);
        if (counter != null)
        {
            // Position counts from 0 and the label from 1: position 0 of 40 reads "Turn 1 / 40".
            counter.Value = c.AtEnd ? $"End · {c.End} turns" : $"Turn {c.Position + 1} / {c.End}";
        }
        if (speedLabel != null)
        {
            speedLabel.Value = Speed + "x";
        }
        slider?.Show(c.Position, c.End);
        ShowNote(c);
    }

    private void ShowNote(ReplayCursor c)
    {
        // The mark counts only at the turn it was made for; at another position the ring is hidden
        // and the ordinary line is shown.
        var better = Better is { } b && b.Turn == c.Position ? b : ((int Turn, int Token)?)null;
        if (betterMark != null)
        {
            betterMark.SetActive(better != null);
            if (better is { } m && board != null && c.Next is { } turn)
            {
                // Better holds no seat, so the seat comes from the turn about to be played at this
                // position. Token indices start at 0, and the note adds 1 for the reader.
                var token = board.Token(turn.Seat, m.Token);
                betterMark.Transform.Position = token.Root.Transform.Position;
            }
        }
        if (note == null)
        {
            return;
        }
        note.Value = c.Next is not { } next
            ? WinnersLine(c)
            : better is { } bm
                ? $"{NameOf(next.Seat)} rolled {next.Dice} and moved token {next.Token + 1}; token {bm.Token + 1} (ringed) was better."
                : RollLine(next);
    }

    private string RollLine(ReplayTurn t)
    {
        // A negative token stands for a roll that moved nothing. A turn that both captures and
        // finishes mentions only the capture.
        var what = t.Token < 0 ? "no move" : $"token {t.Token + 1}";
        var extra = t.Captures > 0 ? ", a capture" : t.Finished ? ", and finishes" : "";
        return $"{NameOf(t.Seat)}: rolled {t.Dice}, {what}{extra}";
    }

    private string WinnersLine(ReplayCursor c)
    {
        var winners = c.Flow.Winners.ToArray();
        // Names only the first winner, even when the flow lists several; an empty list means the
        // match ended without one.
        return winners.Length == 0 ? "The match was left." : "Winner: " + NameOf(winners[0]);
    }

    /// <summary>
    /// Falls back to the seat number, so seat 0 without a name reads "Player 1". The name is
    /// escaped so that markup characters in it show as plain text.
    /// </summary>
    private string NameOf(int seat) => RichText.Escape(Cursor?.Replay.Setup.SeatOf(seat)?.Name ?? "Player " + (seat + 1));
}
