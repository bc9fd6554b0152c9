/*
 * Turns the Make methods, which return raw sample buffers, into named audio clips. Reading a clip
 * property evaluates its Lazy field, which passes the property's name to Create; the switch there
 * picks the Make method and Build pairs it with a peak level. Build gives the clip a delegate, not
 * samples: when that runs, it renders the buffer, fades both ends and then scales it to the peak.
 * A new clip therefore needs a field, a property, a Make method, an arm in Create and a place in
 * one of the two lists.
 */
using Ludo.Engine.Audio;

namespace Ludo.Game.Sound;

/// <summary>
/// Every clip of the game, synthesised in code. Each is made on first use and then kept,
/// so a clip costs nothing until a scene plays it.
/// </summary>
public static partial class SoundBank
{
    /// <summary>
    /// Must equal the rate the Synth buffers are counted in: a clip labelled with another rate
    /// would play at the wrong pitch and speed.
    /// </summary>
    public const int SampleRate = Synth.Rate;

    /// <summary>
    /// In seconds: at 22050 samples a second this is 88 samples at each end. FadeEdges never takes
    /// more than half the buffer, and looping clips go through it too.
    /// </summary>
    private const double EdgeFade = 0.004;
    /// <summary>
    /// Normalise scales the largest absolute sample to this level, so a buffer peaking at 1.6 is
    /// multiplied by 0.5. The gains inside a Make method thus set only the balance between its
    /// layers, not how loud the clip ends up.
    /// </summary>
    private const double EffectPeak = 0.8;

    // Music is quieter at its peak than the effects, so they stay on top of it.
    private const double MusicPeak = 0.7;

    /// <summary>
    /// The nameof refers to the property, not to this field, and has to match an arm of Create. A
    /// missing arm goes unnoticed while the class loads and throws ArgumentException when the
    /// property is first read.
    /// </summary>
    private static readonly Lazy<AudioClip> buttonClick = Clip(nameof(ButtonClick));
    private static readonly Lazy<AudioClip> rollDice = Clip(nameof(RollDice));
    private static readonly Lazy<AudioClip> tokenMove = Clip(nameof(TokenMove));
    private static readonly Lazy<AudioClip> tokenKill = Clip(nameof(TokenKill));
    private static readonly Lazy<AudioClip> tokenReachFinalPosition = Clip(nameof(TokenReachFinalPosition));
    private static readonly Lazy<AudioClip> chatPopUp = Clip(nameof(ChatPopUp));
    private static readonly Lazy<AudioClip> dailyBonus = Clip(nameof(DailyBonus));
    private static readonly Lazy<AudioClip> gameFinish = Clip(nameof(GameFinish));
    private static readonly Lazy<AudioClip> gift = Clip(nameof(Gift));
    private static readonly Lazy<AudioClip> matchingLoop = Clip(nameof(MatchingLoop));
    private static readonly Lazy<AudioClip> matchDone = Clip(nameof(MatchDone));
    private static readonly Lazy<AudioClip> notification = Clip(nameof(Notification));
    private static readonly Lazy<AudioClip> timeOutLoop = Clip(nameof(TimeOutLoop));
    private static readonly Lazy<AudioClip> pathBlockImageDestroy = Clip(nameof(PathBlockImageDestroy));

    private static readonly Lazy<AudioClip> diceThrow = Clip(nameof(DiceThrow));
    private static readonly Lazy<AudioClip> playerStep = Clip(nameof(PlayerStep));
    private static readonly Lazy<AudioClip> toggleClick = Clip(nameof(ToggleClick));
    private static readonly Lazy<AudioClip> uiButtonClick = Clip(nameof(UIButtonClick));
    private static readonly Lazy<AudioClip> coin = Clip(nameof(Coin));
    private static readonly Lazy<AudioClip> cheer = Clip(nameof(Cheer));
    private static readonly Lazy<AudioClip> kill = Clip(nameof(Kill));
    private static readonly Lazy<AudioClip> tokenEnter = Clip(nameof(TokenEnter));
    private static readonly Lazy<AudioClip> coinCollection = Clip(nameof(CoinCollection));

    /// <summary>
    /// The longest buffer: eight bars of four 0.625 s beats make 20 s, or 441,000 samples. It is
    /// also the clip whose arm in Create passes MusicPeak.
    /// </summary>
    private static readonly Lazy<AudioClip> backgroundMusic = Clip(nameof(BackgroundMusic));

    /// <summary>
    /// Position is the clip's index, so Coin is 4; inserting or reordering entries changes what
    /// callers get by number. The entries are the same instances the properties return.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AudioClip>> audioClips = new(() =>
        [DiceThrow, PlayerStep, ToggleClick, UIButtonClick, Coin, Cheer, Kill, TokenEnter, CoinCollection]);

    /// <summary>
    /// The spread brings in the nine numbered clips, so one added there appears here by itself,
    /// while a new match clip has to be listed by hand. That makes 14 + 9 + 1 = 24 entries.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<AudioClip>> all = new(() =>
    [
        ButtonClick, RollDice, TokenMove, TokenKill, TokenReachFinalPosition, ChatPopUp, DailyBonus,
        GameFinish, Gift, MatchingLoop, MatchDone, Notification, TimeOutLoop, PathBlockImageDestroy,
        .. AudioClips, BackgroundMusic,
    ]);

    /// <summary>
    /// Renaming a property also changes the clip's own name and the string that Create accepts,
    /// since both come from nameof.
    /// </summary>
    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip RollDice => rollDice.Value;
    public static AudioClip TokenMove => tokenMove.Value;
    public static AudioClip TokenKill => tokenKill.Value;
    public static AudioClip TokenReachFinalPosition => tokenReachFinalPosition.Value;
    public static AudioClip ChatPopUp => chatPopUp.Value;
    public static AudioClip DailyBonus => dailyBonus.Value;
    public static AudioClip GameFinish => gameFinish.Value;
    public static AudioClip Gift => gift.Value;
    public static AudioClip MatchingLoop => matchingLoop.Value;
    public static AudioClip MatchDone => matchDone.Value;
    public static AudioClip Notification => notification.Value;
    public static AudioClip TimeOutLoop => timeOutLoop.Value;
    public static AudioClip PathBlockImageDestroy => pathBlockImageDestroy.Value;

    public static AudioClip DiceThrow => diceThrow.Value;
    public static AudioClip PlayerStep => playerStep.Value;
    public static AudioClip ToggleClick => toggleClick.Value;
    public static AudioClip UIButtonClick => uiButtonClick.Value;
    public static AudioClip Coin => coin.Value;
    public static AudioClip Cheer => cheer.Value;
    public static AudioClip Kill => kill.Value;
    public static AudioClip TokenEnter => tokenEnter.Value;
    public static AudioClip CoinCollection => coinCollection.Value;

    /// <summary>A gentle tune whose end joins its start, for looping under the menus and the match.</summary>
    public static AudioClip BackgroundMusic => backgroundMusic.Value;

    /// <summary>
    /// The numbered clips of the menu and game scenes, in index order: dice throw, player step, toggle click,
    /// UI button click, coin, cheer, kill, token enter, coin collection.
    /// </summary>
    public static IReadOnlyList<AudioClip> AudioClips => audioClips.Value;

    /// <summary>Every clip once.</summary>
    public static IReadOnlyList<AudioClip> All => all.Value;

    /// <summary>Makes a clip afresh by its name; the properties keep the first one made.</summary>
    internal static AudioClip Create(string name) => name switch
    {
        nameof(ButtonClick) => Build(name, MakeButtonClick),
        nameof(RollDice) => Build(name, MakeRollDice),
        nameof(TokenMove) => Build(name, MakeTokenMove),
        nameof(TokenKill) => Build(name, MakeTokenKill),
        nameof(TokenReachFinalPosition) => Build(name, MakeTokenReachFinalPosition),
        nameof(ChatPopUp) => Build(name, MakeChatPopUp),
        nameof(DailyBonus) => Build(name, MakeDailyBonus),
        nameof(GameFinish) => Build(name, MakeGameFinish),
        nameof(Gift) => Build(name, MakeGift),
        nameof(MatchingLoop) => Build(name, MakeMatchingLoop),
        nameof(MatchDone) => Build(name, MakeMatchDone),
        nameof(Notification) => Build(name, MakeNotification),
        nameof(TimeOutLoop) => Build(name, MakeTimeOutLoop),
        nameof(PathBlockImageDestroy) => Build(name, MakePathBlockImageDestroy),
        nameof(DiceThrow) => Build(name, MakeDiceThrow),
        nameof(PlayerStep) => Build(name, MakePlayerStep),
        nameof(ToggleClick) => Build(name, MakeToggleClick),
        nameof(UIButtonClick) => Build(name, MakeUIButtonClick),
        nameof(Coin) => Build(name, MakeCoin),
        nameof(Cheer) => Build(name, MakeCheer),
        nameof(Kill) => Build(name, MakeKill),
        nameof(TokenEnter) => Build(name, MakeTokenEnter),
        nameof(CoinCollection) => Build(name, MakeCoinCollection),
        nameof(BackgroundMusic) => Build(name, MakeBackgroundMusic, MusicPeak),
        _ => throw new ArgumentException($"No clip is named '{name}'.", nameof(name)),
    };

    /// <summary>
    /// Returns without making anything; the first read of Value calls Create. This form of Lazy
    /// lets one thread run the factory while others wait for its result, and it keeps a thrown
    /// exception, so a failed clip fails again on later reads instead of being retried.
    /// </summary>
    private static Lazy<AudioClip> Clip(string name) => new(() => Create(name));

    // Synthesised when first played: the sound services name every clip as the scene starts.
    private static AudioClip Build(string name, Func<float[]> make, double peak = EffectPeak) =>
        new(name, SampleRate, () => Synth.Normalise(Synth.FadeEdges(make(), EdgeFade), peak));
}
