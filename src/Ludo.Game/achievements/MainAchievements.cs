using Ludo.Engine.Core;
using Ludo.Game.SceneFlow;

namespace Ludo.Game.Achievements;

/// <summary>Beside the game scene's match: tallies it from its rolls and captures, and reports it when its standings show.</summary>
public sealed class MainAchievements : Component
{
    private const int YourSeat = 0;

    private readonly MatchTally tally = new();
    private MainMatch? match;

    protected override void OnEnable()
    {
        match = GetComponent<MainMatch>();
        if (match != null)
        {
            match.Rolled += OnRoll;
            match.TokenCaptured += OnCapture;
        }
    }

    protected override void OnDisable()
    {
        if (match != null)
        {
            match.Rolled -= OnRoll;
            match.TokenCaptured -= OnCapture;
        }
    }

    private void OnRoll(int seat, int value)
    {
        if (match != null)
        {
            tally.Rolled(seat == YourSeat, match.Flow.Decided);
        }
    }

    private void OnCapture(int seat, int token)
    {
        var byPerson = match?.InTurn == YourSeat;
        tally.Captured(byPerson, seat == YourSeat);
        if (byPerson && seat != YourSeat)
        {
            AchievementTracker.Captured(World);
        }
    }

    /// <summary>The standings of a match played out; <paramref name="place"/> is the person's, 1 first, 0 none.</summary>
    public void Finished(bool againstComputer, int seats, int place)
    {
        var level = match?.Level ?? Rules.ComputerPlayer.Default;
        AchievementTracker.MatchFinished(World, tally.Result(againstComputer, level, seats, quick: false, place));
        tally.Clear();
    }
}
