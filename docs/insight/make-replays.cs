/*
 * Plays three whole matches without a screen and saves each as JSON in the folder given as the
 * first argument, or the current one. Write loops on the flow's step, and the recorder both
 * advances the flow and notes what happened, until the match is over. Seeds and the recorded time
 * are fixed.
 */
#:project ../../src/Ludo.Game/Ludo.Game.csproj
// Writes seeded sample replays (a classic and a quick match against the computer) for the pictures.
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

var folder = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(folder);
Write(Path.Combine(folder, "sample-classic.json"), quick: false, seats: [0, 1, 2, 3], seed: 11);
Write(Path.Combine(folder, "sample-classic-two.json"), quick: false, seats: [0, 2], seed: 7);
Write(Path.Combine(folder, "sample-quick.json"), quick: true, seats: [0, 2], seed: 5);

static void Write(string path, bool quick, int[] seats, ulong seed)
{
    string[] names = ["You", "Computer 1", "Computer 2", "Computer 3"];
    // Only the first seat listed is the person. Names go by place in the list, not seat number:
    // with seats [0, 2], seat 2 is "Computer 1".
    var setup = new ReplaySetup(quick, "OFFLINE", [.. seats.Select((s, i) => new ReplaySeat(s, i > 0, ComputerLevel.Normal, s, names[i]))]);
    var flow = setup.NewFlow();
    var recorder = new MatchRecorder(setup, flow);
    var random = new GameRandom(seed);
    // A generator apart from the dice, so the person's picks draw nothing from the dice sequence;
    // seed 11 gives 111 here.
    var choices = new GameRandom(seed + 100);
    // The person picks at random among the tokens on offer, so the analysis has choices to find fault with.
    while (flow.Step != FlowStep.Over)
    {
        switch (flow.Step)
        {
            case FlowStep.AwaitingRoll:
                recorder.Roll(ref flow, random);
                break;
            case FlowStep.AwaitingChoice:
                var token = flow.IsComputer(flow.InTurn)
                    ? ComputerPlayer.Choose(ComputerLevel.Normal, flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token
                    : flow.Offered[choices.Range(0, flow.Offered.Length)];
                recorder.Choose(ref flow, token);
                break;
            case FlowStep.Moving:
                recorder.MoveShown(ref flow);
                break;
            default:
                recorder.PassShown(ref flow);
                break;
        }
    }
    File.WriteAllText(path, ReplayFile.Write(recorder.ToRecord("2027-01-01 18:00")));
    // Reading the file back for the turn count also shows that it parses.
    Console.WriteLine($"{path}: {ReplayFile.Read(File.ReadAllText(path)).Replay!.TurnCount} turns");
}
