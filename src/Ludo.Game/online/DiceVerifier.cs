using Ludo.Game.Rules;

namespace Ludo.Game.Network;

/// <summary>What checking a match's rolls found: all of them as the secret gives them, or the first that is not.</summary>
public sealed record DiceCheck(bool Verified, int Rolls, string Message);

/// <summary>
/// Checks a finished match's dice on any client: the revealed secret must hash to the commitment published at
/// the start, and replaying the match's decisions, each roll must be the value HMAC-SHA256(secret, roll number,
/// nonce) gives through the dice rule (whose barred and granted sixes depend on the board, hence the replay).
/// </summary>
public static class DiceVerifier
{
    public static DiceCheck Check(RoomSetup setup, string commitment, string? secretHex, IReadOnlyList<Play> plays)
    {
        byte[] secret;
        try
        {
            secret = Convert.FromHexString(secretHex ?? "");
        }
        catch (FormatException)
        {
            return new(false, 0, "the published dice secret is not hex");
        }
        if (secret.Length != FairDice.SecretBytes || FairDice.CommitmentOf(secret) != commitment)
        {
            return new(false, 0, "the dice secret does not match the hash published at the start");
        }
        var flow = new MatchFlow(setup.Quick, Match.Sim.MatchChecker.SeatsFor(setup.Seats));
        var rolls = 0;
        foreach (var play in plays)
        {
            while (flow.Step is FlowStep.Moving or FlowStep.Passing)
            {
                _ = flow.Step == FlowStep.Moving ? flow.MoveShown() : flow.PassShown();
            }
            if (play.Seat != flow.InTurn)
            {
                return new(false, rolls, $"seat {play.Seat + 1} played out of turn after roll {rolls}");
            }
            if (play.Kind == PlayKind.Roll)
            {
                if (flow.Step != FlowStep.AwaitingRoll || play.RollNumber != rolls + 1)
                {
                    return new(false, rolls, $"roll {rolls + 1} is missing or out of place");
                }
                var value = flow.Roll(FairDice.SourceOf(secret, play.RollNumber, play.Nonce)).Dice;
                if (value != play.Value)
                {
                    return new(false, rolls, $"roll {play.RollNumber} showed {play.Value}, the dice say {value}");
                }
                rolls++;
            }
            else if (flow.Step != FlowStep.AwaitingChoice || flow.Offered.IndexOf(play.Value) < 0)
            {
                return new(false, rolls, $"a choice after roll {rolls} was not one the rules offered");
            }
            else
            {
                flow.Choose(play.Value);
            }
        }
        return new(true, rolls, $"all {rolls} rolls verified");
    }
}
