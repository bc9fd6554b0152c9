using System.Runtime.InteropServices;
using Ludo.Engine.Core;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Stats;

/// <summary>
/// Keeps the statistics up to date from what the match engine it sits beside announces. What a turn adds
/// is kept back until the match is saved after it (or ends): a turn lost to a crash is played again from
/// the save, and would otherwise count twice.
/// </summary>
public sealed class StatisticsRecorder : Component
{
    /// <summary>The first seat: the person against the computer, Player 1 in pass and play.</summary>
    public const int YourSeat = 0;

    // Each key once with what the turn adds to it, in the order first counted: a turn's rolls share keys.
    private readonly List<(string Key, int By)> pending = [];
    private OfflineGamePlayManager? gm;

    protected override void OnEnable()
    {
        pending.Clear();
        gm = GetComponent<OfflineGamePlayManager>();
        if (gm != null)
        {
            gm.RollCounted += OnRoll;
            gm.RollUncounted += OnRollTakenBack;
            gm.TokenCaptured += OnCapture;
            gm.CaptureUncounted += OnCaptureTakenBack;
            gm.TurnSaved += Commit;
            gm.MatchOver += OnMatchOver;
        }
    }

    protected override void OnDisable()
    {
        // A match left mid-turn keeps its save, so that turn is played again when it is continued.
        pending.Clear();
        if (gm != null)
        {
            gm.RollCounted -= OnRoll;
            gm.RollUncounted -= OnRollTakenBack;
            gm.TokenCaptured -= OnCapture;
            gm.CaptureUncounted -= OnCaptureTakenBack;
            gm.TurnSaved -= Commit;
            gm.MatchOver -= OnMatchOver;
        }
    }

    private void OnRoll(int seat, int value, DiceCase decided) => CountRoll(seat, value, decided, 1);

    // A roll an undo took back may already be kept from an earlier turn: the next save takes it off again.
    private void OnRollTakenBack(int seat, int value, DiceCase decided) => CountRoll(seat, value, decided, -1);

    private void CountRoll(int seat, int value, DiceCase decided, int by)
    {
        var (valueKey, caseKey) = PlayStatistics.RollKeys(seat == YourSeat, value, decided);
        Count(valueKey, by);
        if (caseKey != null)
        {
            Count(caseKey, by);
        }
    }

    private void Count(string key, int by = 1)
    {
        var counts = CollectionsMarshal.AsSpan(pending);
        for (var i = 0; i < counts.Length; i++)
        {
            if (string.Equals(counts[i].Key, key, StringComparison.Ordinal))
            {
                counts[i].By += by;
                return;
            }
        }
        pending.Add((key, by));
    }

    private void OnCapture(int seat, int token) => CountCapture(OfflineGamePlayManager.currentPlayerTurn?.playerId ?? -1, seat, 1);

    // A capture an undo took back did not happen: made again, it counts once.
    private void OnCaptureTakenBack(int by, int seat, int token) => CountCapture(by, seat, -1);

    private void CountCapture(int capturer, int seat, int by)
    {
        if (seat == YourSeat)
        {
            Count(PlayStatistics.LostKey, by);
        }
        else if (capturer == YourSeat)
        {
            Count(PlayStatistics.CapturedKey, by);
        }
    }

    private void Commit()
    {
        foreach (var (key, by) in pending)
        {
            PlayStatistics.Add(World.Settings, key, by);
        }
        pending.Clear();
    }

    private void OnMatchOver()
    {
        Commit();
        if (gm == null)
        {
            return;
        }
        var save = gm.Snapshot();
        var place = gm.winPlayerList.FindIndex(s => s.playerId == YourSeat) + 1;
        PlayStatistics.MatchFinished(World.Settings, save.kind, save.seatCount, save.rules, place, withUndo: gm.Undos > 0);
    }
}
