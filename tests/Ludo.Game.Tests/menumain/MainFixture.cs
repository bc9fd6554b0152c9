/*
 * Starts the MAIN scene for tests from settings written beforehand, records what the match reports
 * and can play it by taps. The constructor's order matters: services and settings come first, then
 * the menu scene's registration, the load, the event handlers and one step. Loaded, Events and
 * TappedSeats grow as the game runs, and tests read them afterwards. PlayByTaps moves the match on
 * until a condition given by the caller holds.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game.SceneFlow;
using Ludo.Game.Scenes;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.SceneFlow;

/// <summary>The MAIN scene on a stored configuration, as the menu scene leaves it; a menu scene to go back to is made when the build has none.</summary>
internal sealed class MainFixture : IDisposable
{
    public const string Pause = MainScenePanels.DialogsName + "/" + MainScenePanels.PausePanelName + "/" + ChildNames.DialogBox + "/";
    public const string Standings = MainScenePanels.DialogsName + "/" + MainScenePanels.StandingsPanelName + "/" + ChildNames.DialogBox + "/";

    /// <param name="names">Stored as "player1name".. when given; else the keys stay missing.</param>
    /// <param name="computerLevel">Stored as "computer_level" when given.</param>
    public MainFixture(int? gameType = 1, int? seats = 2, string? colour = null, string[]? names = null, bool autoplay = false, ulong seed = 7,
        int? computerLevel = null, IGlyphCoverage? glyphs = null, string? dataDir = null)
    {
        T = new TestHost(seed: seed, options: new LaunchOptions { AdsOff = true, Autoplay = autoplay },
            services: b =>
            {
                // Without a given coverage the builder's own is kept, whereas DataDirectory is set
                // even when dataDir is null.
                b.Glyphs = glyphs ?? b.Glyphs;
                b.DataDirectory = dataDir;
            });
        // Settings are written before the scene loads, so it starts with them in place. A null
        // argument leaves its key missing, which lets a test start from an incomplete
        // configuration.
        var s = T.World.Settings;
        if (computerLevel is { } level)
        {
            s.SetInt(Ludo.Game.Match.OfflineComputerPlayerLogicManager.PREFS_COMPUTERLEVEL, level);
        }
        if (gameType is { } g)
        {
            s.SetInt(MenuHandler.GameTypeKey, g);
        }
        if (seats is { } n)
        {
            s.SetInt(MenuHandler.NoOfPlayersKey, n);
        }
        if (colour != null)
        {
            s.SetString(MenuHandler.PlayerColorKey, colour);
        }
        for (var i = 0; names != null && i < names.Length; i++)
        {
            s.SetString(MenuHandler.PlayerNameKey(i), names[i]);
        }
        if (!T.World.Scenes.Exists(UIManager.MenuScene))
        {
            T.World.Scenes.Register(UIManager.MenuScene, w => w.CreateObject("MenuStandIn"));
        }
        // Attached before LoadNow, so a load reported during that call is recorded as well.
        T.World.Scenes.Loaded += name => Loaded.Add(name);
        T.World.Scenes.LoadNow(UIManager.SceneName);
        Ui = UIManager.instance!;
        Match = MainMatch.instance!;
        // The match exists only once the scene has loaded, so events raised during the load aren't
        // recorded, but those of the first step below are.
        Match.TurnBegan += seat => Events.Add(("turn", seat, 0, Now));
        Match.Rolled += (seat, v) => Events.Add(("roll", seat, v, Now));
        Match.WalkEnded += (seat, token, to) => Events.Add(("walked", seat, to, Now));
        Match.SeatFinished += seat => Events.Add(("finished", seat, 0, Now));
        T.Host.Step();
    }

    public TestHost T { get; }
    public UIManager Ui { get; }
    public MainMatch Match { get; }
    public World World => T.World;
    public double Now => T.World.Scheduler.Now;
    public List<string> Loaded { get; } = [];
    public HashSet<int> TappedSeats { get; } = [];
    /// <summary>
    /// Value is the number rolled for "roll", the place reached for "walked" and 0 for the others;
    /// At is the scheduler's time.
    /// </summary>
    public List<(string What, int Seat, int Value, double At)> Events { get; } = [];

    /// <summary>
    /// Picked by position, so reordering AudioClips changes which clip this names.
    /// </summary>
    public static string CheerClip => SoundBank.AudioClips[5].Name;

    public int Played(string clip) => T.Audio.Played.Count(p => p.Clip == clip);

    public int Coins => T.World.Settings.GetInt(Ludo.Game.Feedback.ScoreManager.PREFS_SCORE);

    public void Tap(string path) => T.Host.Tap(path);

    public void Back() => T.Host.PressKey(Key.Escape);

    public GameObject? Find(string path) => T.World.Find(path);

    /// <summary>Plays the match by taps on dice and tokens, as a person would, until <paramref name="done"/> holds.</summary>
    public int PlayByTaps(Func<bool> done, int maxTaps = 20_000)
    {
        var taps = 0;
        // The condition is tested before the limit, so a match that is done after exactly maxTaps
        // taps still passes.
        while (!done())
        {
            Assert.True(taps < maxTaps, $"not done after {maxTaps} taps");
            var seat = Match.InTurn;
            if (seat >= 0 && Match.IsRollOpen)
            {
                T.Host.Tap(Ui.dice[seat]!.GameObject);
                // Only a dice tap made here adds the seat, so the set tells which seats were
                // played by hand.
                TappedSeats.Add(seat);
                taps++;
            }
            else if (seat >= 0 && Match.Offered.Count > 0)
            {
                // The last token offered is taken, so the same seed leads to the same choices.
                T.Host.Tap(Match.Token(seat, Match.Offered[^1])!.GameObject);
                taps++;
            }
            else
            {
                // Nothing can be tapped, so time jumps to the next event; false means that none is
                // due and the match can't go on.
                Assert.True(T.Host.FrameToNextEvent(), "the match stalled");
            }
        }
        return taps;
    }

    public void Dispose() => T.Dispose();
}
