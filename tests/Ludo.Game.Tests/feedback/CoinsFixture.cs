/*
 * Sets up a headless host with what the daily bonus needs: the coin balance, the sounds and the
 * bonus panel on a canvas. The constructor sets the clock first, then lets the caller store
 * settings, then builds the objects and runs one step, so the bonus starts with its clock and its
 * last claim in place. Tests then move Clock for the time of day and run Host for the passing of
 * frames.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Scenes;

namespace Ludo.Game.Tests.Feedback;

/// <summary>A host with the coin balance, the menu sounds and the daily-bonus panel on a canvas.</summary>
public sealed class CoinsFixture : IDisposable
{
    /// <summary>
    /// A whole second, since a stored claim keeps no fraction, so times worked out from it come
    /// back exactly.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// The callback runs before the bonus exists; without it no claim is stored, as on a fresh
    /// install.
    /// </summary>
    public CoinsFixture(Action<Engine.Storage.SettingsStore>? stored = null)
    {
        Test = new TestHost();
        Clock.Now = Start;
        stored?.Invoke(Test.World.Settings);
        Test.World.Batch(() =>
        {
            ServiceObjects.SoundsManager(Test.World);
            Scores = Test.World.Instantiate(AdsSceneBuilder.ScoreTemplate()).GetComponent<ScoreManager>()!;
            // The panel is built onto this object, so the canvas and its size have to be there
            // first.
            Canvas = Test.World.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Canvas.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
            Bonus = DailyBonusSceneBuilder.BuildDailyBonusPanel(Canvas);
        });
        // Tests read the bonus's state right after construction, so it gets its first step here.
        Test.Host.Step();
    }

    public TestHost Test { get; }
    /// <summary>
    /// The cast holds as long as TestHost supplies a SettableClock; any other clock would throw
    /// here.
    /// </summary>
    public SettableClock Clock => (SettableClock)Test.Services.LocalClock;
    public ScoreManager Scores { get; private set; } = null!;
    public DailyBonus Bonus { get; private set; } = null!;
    public GameObject Canvas { get; private set; } = null!;
    public Engine.Hosting.HeadlessHost Host => Test.Host;
    public Engine.Storage.SettingsStore Settings => Test.World.Settings;

    /// <summary>
    /// The text can be read while the panel is closed; CountdownShown and ClaimShown tell whether
    /// the player could see it.
    /// </summary>
    public string Countdown => Bonus.text_timeRemaining!.Value;
    public bool CountdownShown => Bonus.text_timeRemaining!.GameObject.ActiveInHierarchy;
    public bool ClaimShown => Bonus.button_bonusClaim!.GameObject.ActiveInHierarchy;

    /// <summary>Stores a claim made <paramref name="ago"/> before the clock's present moment.</summary>
    public static Action<Engine.Storage.SettingsStore> ClaimedAgo(TimeSpan ago) => s => StoreClaim(s, Start - ago);

    /// <summary>
    /// A claim is six whole numbers under separate keys, spelt as the game reads them, "minit"
    /// included.
    /// </summary>
    public static void StoreClaim(Engine.Storage.SettingsStore s, DateTime at)
    {
        s.SetInt("year", at.Year);
        s.SetInt("month", at.Month);
        s.SetInt("day", at.Day);
        s.SetInt("hour", at.Hour);
        s.SetInt("minit", at.Minute);
        s.SetInt("second", at.Second);
    }

    public void Dispose() => Test.Dispose();
}
