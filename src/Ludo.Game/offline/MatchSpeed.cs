using Ludo.Engine.Core;
using Ludo.Engine.Storage;

namespace Ludo.Game.Match;

/// <summary>
/// The match's pace through the clock: while a match is on, the time scale is the chosen speed (1x, 2x or 4x),
/// or 0 while the leave or the remove-seat question waits for an answer; otherwise 1. Rules and timings stay as they are,
/// only game time runs faster, so walks, dice, pauses and the computer's taps all shrink alike.
/// </summary>
public sealed class MatchSpeed : Component
{
    public const string PREFS_SPEED = "match_speed";

    /// <summary>The speeds on offer, in the order a tap on the switch steps through them.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    public static SettingRule Rule => new(SettingKind.Int, Min: Speeds[0], Max: Speeds[^1]);

    private OfflineGamePlayManager? gm;
    private int readVersion = -1;
    private int speed;

    /// <summary>The stored speed; anything that is not one on offer reads as 1x.</summary>
    public static int Read(World world)
    {
        var v = world.Settings.GetInt(PREFS_SPEED, Speeds[0]);
        return Array.IndexOf(Speeds, v) >= 0 ? v : Speeds[0];
    }

    /// <summary>Steps the stored speed to the next one on offer (4x wraps to 1x) and returns it.</summary>
    public static int Next(World world)
    {
        var next = Speeds[(Array.IndexOf(Speeds, Read(world)) + 1) % Speeds.Length];
        world.Settings.SetInt(PREFS_SPEED, next);
        return next;
    }

    public static string Label(int speed) => speed + "x";

    protected override void Awake() => gm = GetComponent<OfflineGamePlayManager>();

    /// <summary>True while a match is on and a question is up over it: leaving, or taking a seat out.</summary>
    public bool IsPaused => IsPlaying && (OfflineGamePlayManager.Menu is { IsQuitPanelShown: true } || gm is { removePlayerConfirmationPanelRef.ActiveInHierarchy: true });

    // Two seats or more still playing; once the winner list is out the menu's own pace returns.
    private bool IsPlaying => gm is { playerOnBoard.Count: >= 2 };

    // Set after the frame's updates, so a question opened this frame holds game time from the next one on.
    protected override void LateUpdate() => Apply(!IsPlaying ? 1f : IsPaused ? 0f : Speed());

    // Asked every frame; read again only when the settings have changed.
    private int Speed()
    {
        var settings = World.Settings;
        if (settings.Version != readVersion)
        {
            readVersion = settings.Version;
            speed = Read(World);
        }
        return speed;
    }

    protected override void OnDisable() => Apply(1f);

    private void Apply(float scale)
    {
        var clock = World.Clock;
        if (clock.TimeScale != scale)
        {
            clock.TimeScale = scale;
        }
    }
}
