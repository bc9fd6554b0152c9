using Ludo.Engine.Audio;
using Ludo.Engine.Hosting;
using Ludo.Engine.Platform;
using Ludo.Game.Rules;

namespace Ludo.Game.Match.Sim;

/// <summary>
/// One match against the computer played by the real OFFLINE scene and its components on a headless host
/// of its own: the computer component taps and chooses for every seat after the first, and seat 0, which
/// is always a person, is tapped by the <see cref="AutoPlayer"/>. Game time jumps from one due event to the next.
/// </summary>
internal sealed class FullMatch : IMatchView
{
    private OfflineGamePlayManager gm = null!;

    public int TokenCount(int seat) => gm.allPlayers[seat].myTokens.Count;
    public int Position(int seat, int token) => gm.allPlayers[seat].myTokens[token].currentPositionIndex;
    public int SeatsOnBoardCount => gm.playerOnBoard.Count;
    public int SeatOnBoard(int index) => gm.playerOnBoard[index].playerId;
    public int WinnerCount => gm.winPlayerList.Count;
    public int Winner(int index) => gm.winPlayerList[index].playerId;

    public static void Play(ulong seed, int seats, bool quick, ComputerLevel[] levels, MatchChecker checker, int maxRolls, Action<int, int>? onRoll) =>
        new FullMatch().Run(seed, seats, quick, levels, checker, maxRolls, onRoll);

    private void Run(ulong seed, int seats, bool quick, ComputerLevel[] levels, MatchChecker checker, int maxRolls, Action<int, int>? onRoll)
    {
        LudoGame.Install();
        var log = new ErrorLog();
        // A simulation shows no ads: their loads would draw on the dice's random source between rolls.
        using var host = new HeadlessHost(new ServicesBuilder { Seed = seed, Audio = new SilentAudio(), Log = log }
            .With(new LaunchOptions { AdsOff = true }));
        LudoGame.Start(host);
        host.Step();
        gm = OfflineGamePlayManager.instance ?? throw new InvalidOperationException("the OFFLINE scene has no match engine");

        checker.Begin(seats, quick);
        var over = false;
        gm.DiceRolled += (seat, value) =>
        {
            onRoll?.Invoke(seat, value);
            checker.OnRoll(seat, value, this);
            if (checker.Rolls > maxRolls)
            {
                throw new InvariantBroken(checker.Rolls - 1, $"no winner after {maxRolls} rolls");
            }
        };
        var captures = 0L;
        gm.TokenCaptured += (_, _) => captures++;
        gm.MatchOver += () => over = true;

        AutoPlayer.Attach(gm).levels = levels;
        for (var s = 0; s < levels.Length; s++)
        {
            gm.offlineComputerPlayerLogicManagerObj.SetSeatLevel(s, levels[s]);
        }
        OfflineGamePlayManager.StartMatch(
            OfflineGamePlayManager.OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER,
            quick ? OfflineGamePlayManager.OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayManager.OfflineGamePlayMode.CLASSIC_MODE,
            seats);

        while (!over)
        {
            log.ThrowIfError(checker.Rolls);
            if (!host.FrameToNextEvent())
            {
                throw new InvariantBroken(checker.Rolls, "the match stopped with nothing left to happen");
            }
        }
        log.ThrowIfError(checker.Rolls);
        checker.OnEnd(this);
        if (captures != checker.Captures)
        {
            throw new InvariantBroken(checker.Rolls, $"{captures} captures were announced, {checker.Captures} tokens were sent home");
        }
    }

    /// <summary>Sounds go nowhere: a long run would otherwise keep a record of every one.</summary>
    private sealed class SilentAudio : IAudioOutput
    {
        public void PlayOneShot(AudioSource source, AudioClip clip) { }
        public void Play(AudioSource source, AudioClip clip) { }
        public void Stop(AudioSource source) { }
        public void SourceChanged(AudioSource source) { }
    }

    /// <summary>Drops progress lines; an error written to the log fails the match.</summary>
    private sealed class ErrorLog : ILog
    {
        private string? first;

        public void Write(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                first ??= message;
            }
        }

        public void ThrowIfError(int roll)
        {
            if (first != null)
            {
                throw new InvariantBroken(roll, $"error logged: {first}");
            }
        }
    }
}
