using Ludo.Engine.Core;
using Ludo.Game.Match;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Stats;

/// <summary>Keeps the statistics up to date from what the match engine it sits beside announces.</summary>
public sealed class StatisticsRecorder : Component
{
    /// <summary>The first seat: the person against the computer, Player 1 in pass and play.</summary>
    public const int YourSeat = 0;

    private OfflineGamePlayManager? gm;

    protected override void OnEnable()
    {
        gm = GetComponent<OfflineGamePlayManager>();
        if (gm != null)
        {
            gm.RollCounted += OnRoll;
            gm.TokenCaptured += OnCapture;
            gm.MatchOver += OnMatchOver;
        }
    }

    protected override void OnDisable()
    {
        if (gm != null)
        {
            gm.RollCounted -= OnRoll;
            gm.TokenCaptured -= OnCapture;
            gm.MatchOver -= OnMatchOver;
        }
    }

    private void OnRoll(int seat, int value, DiceCase decided) => PlayStatistics.Rolled(World.Settings, seat == YourSeat, value, decided);

    private void OnCapture(int seat, int token)
    {
        if (seat == YourSeat)
        {
            PlayStatistics.Add(World.Settings, PlayStatistics.LostKey);
        }
        else if (OfflineGamePlayManager.currentPlayerTurn is { playerId: YourSeat })
        {
            PlayStatistics.Add(World.Settings, PlayStatistics.CapturedKey);
        }
    }

    private void OnMatchOver()
    {
        if (gm == null)
        {
            return;
        }
        var save = gm.Snapshot();
        var place = gm.winPlayerList.FindIndex(s => s.playerId == YourSeat) + 1;
        PlayStatistics.MatchFinished(World.Settings, save.kind, save.seatCount, save.rules, place);
    }
}
