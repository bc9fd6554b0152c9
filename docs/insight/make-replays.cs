#:project ../../src/Ludo.Game/Ludo.Game.csproj
// Writes seeded sample replays (a classic and a quick match against the computer) for the pictures.
using Ludo.Engine.Core;
using Ludo.Game.Insight;
using Ludo.Game.Rules;

var folder = args.Length > 0 ? args[0] : ".";
Directory.CreateDirectory(folder);
Write(Path.Combine(folder, "sample-classic.json"), quick: false, seats: [0, 1, 2, 3], seed: 11);
Write(Path.Combine(folder, "sample-quick.json"), quick: true, seats: [0, 2], seed: 5);

static void Write(string path, bool quick, int[] seats, ulong seed)
{
    string[] names = ["You", "Computer 1", "Computer 2", "Computer 3"];
    var setup = new ReplaySetup(quick, "OFFLINE", [.. seats.Select((s, i) => new ReplaySeat(s, i > 0, ComputerLevel.Normal, s, names[i]))]);
    var flow = setup.NewFlow();
    var recorder = new MatchRecorder(setup, flow);
    var random = new GameRandom(seed);
    // The person plays at the easy level, so the analysis has choices to find fault with.
    while (flow.Step != FlowStep.Over)
    {
        switch (flow.Step)
        {
            case FlowStep.AwaitingRoll:
                recorder.Roll(ref flow, random);
                break;
            case FlowStep.AwaitingChoice:
                var level = flow.IsComputer(flow.InTurn) ? ComputerLevel.Normal : ComputerLevel.Easy;
                recorder.Choose(ref flow, ComputerPlayer.Choose(level, flow.Board, flow.InTurn, flow.Offered, flow.Dice).Token);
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
    Console.WriteLine($"{path}: {ReplayFile.Read(File.ReadAllText(path)).Replay!.TurnCount} turns");
}
