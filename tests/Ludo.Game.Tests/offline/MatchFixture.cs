using Ludo.Engine.Core;
using Ludo.Game.Match;
using Ludo.Game.Rules;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Match;

/// <summary>The OFFLINE scene with a match started from code, and the moves tests need to set up a board.</summary>
internal sealed class MatchFixture : IDisposable
{
    public MatchFixture(OfflineGamePlayWithLocalOrComputer kind = OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER,
        OfflineGamePlayMode mode = OfflineGamePlayMode.CLASSIC_MODE, int seats = 4, int colour = 0, ulong seed = 7, string? dataDir = null)
    {
        // The services beside the match stay idle: no ad loads drawing on the dice's random source,
        // no waiting daily bonus pulsing, so what the match leaves pending is all there is.
        T = new TestHost(seed: seed, options: new LaunchOptions { AdsOff = true }, services: dataDir == null ? null : b => b.DataDirectory = dataDir);
        ClaimDailyBonusNow(T);
        T.World.Scenes.LoadNow(LudoGame.StartScene);
        T.Host.Step();
        Gm = instance!;
        Record();
        StartMatch(kind, mode, seats, colour);
        T.Host.Step();
    }

    /// <summary>What the engine announced, with the game time it happened at.</summary>
    public List<(string What, int Seat, int Value, double At)> Events { get; } = [];

    private void Record()
    {
        double At() => T.World.Scheduler.Now;
        Gm.DiceRolled += (s, v) => Events.Add(("roll", s, v, At()));
        Gm.TokenCaptured += (s, t) => Events.Add(("capture", s, t, At()));
        Gm.TurnChanged += s => Events.Add(("turn", s, 0, At()));
        Gm.RollReady += s => Events.Add(("ready", s, 0, At()));
        Gm.TokensOffered += s => Events.Add(("offer", s, 0, At()));
        Gm.WalkEnded += (s, t, p) => Events.Add(("walked", s, p, At()));
        Gm.SeatFinished += s => Events.Add(("finished", s, 0, At()));
        Gm.MatchOver += () => Events.Add(("over", -1, 0, At()));
    }

    public IEnumerable<(string What, int Seat, int Value, double At)> Since(double t, string what) =>
        Events.Where(e => e.What == what && e.At >= t - 1e-9);

    /// <summary>Game time of the first <paramref name="what"/> at or after <paramref name="t"/>.</summary>
    public double First(string what, double t) => Since(t, what).First().At;

    public TestHost T { get; }
    public OfflineGamePlayManager Gm { get; }
    public double Now => T.World.Clock.Time;

    public OfflinePlayerManager Seat(int id) => Gm.allPlayers[id];
    public OfflineTokenHandler Token(int seat, int token) => Gm.GetToken(seat, token);
    public OfflinePlayerManager? InTurn => currentPlayerTurn;

    /// <summary>Puts a token straight on an index and lays out the cell it lands on, as a walk's end would (no captures).</summary>
    public void Place(int seat, int token, int index)
    {
        Edit((ref b) => b[seat, token] = index);
        Gm.BoardManager.SetTokenAtThePosition(seat, token, index);
        if (index >= 0)
        {
            Gm.CheckTokenOnSameSquare(Gm.GetGlobalPosition(seat, index), false);
        }
    }

    /// <summary>The seat in turn "rolls" <paramref name="value"/> through the debug entry: no tumble, no history.</summary>
    public void Roll(int value) => InTurn!.Dice.DiceButtonForTesting(value);

    /// <summary>Hands the turn to <paramref name="seat"/> with its dice lit, as if the seats before it had passed.</summary>
    public void GiveTurnTo(int seat)
    {
        while (InTurn!.playerId != seat)
        {
            Gm.PassTurnByHand();
        }
    }

    public delegate void BoardEdit(ref BoardState board);

    /// <summary>Changes the match's board by hand, the seat in turn still about to roll.</summary>
    public void Edit(BoardEdit edit)
    {
        var b = Gm.Flow.Board;
        edit(ref b);
        Gm.SetUpPosition(b, Gm.Flow.InTurn);
    }

    /// <summary>Gives a seat its last two rolls, [older, newer].</summary>
    public void SetHistory(int seat, int older, int newer) => Edit((ref b) => (b.History(seat)[0], b.History(seat)[1]) = (older, newer));

    public void SetHomePathOpen(int seat, bool open) => Edit((ref b) => b.SetMayEnterHomePath(seat, open));

    public int Sounds(string clipName) => T.Audio.Played.Count(p => p.Clip == clipName);

    public void RunFor(double seconds) => T.Host.RunFor(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds and returns the game time it first held.</summary>
    public double TimeWhen(Func<bool> condition, double timeout = 30)
    {
        Assert.True(T.Host.RunUntil(condition, timeout, 1.0 / 240), "condition not reached in time");
        return Now;
    }

    public GameObject? Find(string path) => T.World.Find(path);


    private static void ClaimDailyBonusNow(TestHost t)
    {
        var now = t.World.Services.LocalClock.Now;
        var s = t.World.Settings;
        s.SetInt("year", now.Year);
        s.SetInt("month", now.Month);
        s.SetInt("day", now.Day);
        s.SetInt("hour", now.Hour);
        s.SetInt("minit", now.Minute);
        s.SetInt("second", now.Second);
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
