using Ludo.Engine.Core;
using Ludo.Engine.Platform;

namespace Ludo.Game.Feedback;

/// <summary>The player's coin balance: stored on every change, kept across scene loads, 500 on a fresh install.</summary>
public sealed class ScoreManager : Component
{
    private static readonly WorldLocal<ScoreManager?> InstanceSlot = new();
    public static ScoreManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public const string PREFS_SCORE = "ludomainscore";
    public const int StartingScore = 500;
    public const string Tag = "score";

    /// <summary>Raised with the new balance whenever it changes or is loaded; coin counters follow it.</summary>
    private static readonly WorldLocal<Action<int>?> ScoreChangedSlot = new();
    public static event Action<int>? ScoreChanged
    {
        add => ScoreChangedSlot.Value += value;
        remove => ScoreChangedSlot.Value -= value;
    }

    public int score;

    /// <summary>The balance has been read from the store (after Start).</summary>
    public bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        instance = this;
        // The persistent-objects component finds an existing balance by this tag.
        GameObject.Tag = Tag;
        World.KeepAcrossLoads(GameObject);
        if (!World.Settings.HasKey(PREFS_SCORE))
        {
            World.Settings.SetInt(PREFS_SCORE, StartingScore);
        }
    }

    protected override void Start()
    {
        score = World.Settings.GetInt(PREFS_SCORE);
        IsLoaded = true;
        ScoreChangedSlot.Value?.Invoke(score);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public int GetCurrentScore() => score;

    public void IncreaseCurrentScore(int _score) => SetScore((long)score + _score);

    /// <summary>
    /// Spends coins: refused, changing nothing, when the balance is short of them (or the amount is below
    /// zero), so a purchase never leaves the balance negative.
    /// </summary>
    public bool DecreaseCurrentScore(int _score)
    {
        if (_score < 0 || _score > score)
        {
            World.Log.Info($"coins: {_score} refused, the balance is {score}");
            return false;
        }
        SetScore((long)score - _score);
        return true;
    }

    // The balance stays within 0 and the top of its range rather than wrapping round to the other sign.
    private void SetScore(long value)
    {
        score = (int)Math.Clamp(value, 0, int.MaxValue);
        if (score != value)
        {
            World.Log.Warn($"coins: {value} is beyond the balance's range; kept at {score}");
        }
        World.Settings.SetInt(PREFS_SCORE, score);
        World.Log.Info($"coins: {score}");
        ScoreChangedSlot.Value?.Invoke(score);
    }
}
