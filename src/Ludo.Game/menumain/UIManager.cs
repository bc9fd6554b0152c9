using System.Collections;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Time;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;
using Ludo.Game.Services;

namespace Ludo.Game.SceneFlow;

/// <summary>
/// The game scene's screen: it turns the board and the seats' pictures for the stored colour, shows the
/// names, the dice rolls and turn highlights a match reports, the standings, the pause panel and the way home.
/// </summary>
public sealed partial class UIManager : Component
{
    public const string SceneName = "MAIN";
    public const string MenuScene = "MENU";

    public const int AgainstComputer = 1;
    public const int LocalGame = 2;

    public const float DiceFrameSeconds = 0.05f;

    private static readonly WorldLocal<UIManager?> InstanceSlot = new();
    public static UIManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    private static readonly Wait FrameWait = Wait.Paced(DiceFrameSeconds);

    public GameObject? gameBoardTransform;
    public Vector3[] indicatersBasePositions = new Vector3[4];
    public SpriteRenderer?[] tmepVirtualDice = new SpriteRenderer?[4];
    public GameObject?[] tempVirtualIndicater = new GameObject?[4];
    public SpriteRenderer?[] dice = new SpriteRenderer?[4];
    public SpriteRenderer?[] tempdice = new SpriteRenderer?[4];
    public GameObject?[] playerIndicaters = new GameObject?[4];
    public GameObject?[] tempplayerIndicaters = new GameObject?[4];
    public GameObject?[] highlighter = new GameObject?[4];
    public GameObject?[] tempHighlighter = new GameObject?[4];
    public Text?[] playerWonText = new Text?[4];
    public Text?[] tempplayerWonText = new Text?[4];
    public Text?[] playerNameTexts = new Text?[4];
    public Text?[] tempplayerNameTexts = new Text?[4];
    public Sprite?[] diceSprite = new Sprite?[6];
    public Sprite?[] diceAnimSprites = new Sprite?[8];
    public GameObject? winPanel;
    public GameObject?[] winnerListParent = new GameObject?[4];
    public GameObject? trophyImage;
    public GameObject? homeButton;
    public GameObject? escapePanel;
    public string playLink = GameLinks.DefaultPlayLink;

    /// <summary>A standings row's badge for each scene entry (the colour of that corner).</summary>
    public Sprite?[] seatBadges = new Sprite?[4];

    public SpriteRenderer?[] virtualDice = new SpriteRenderer?[4];
    public GameObject?[] virtualIndicater = new GameObject?[4];
    public string[] playerNames = new string[4];
    public List<int> winnerList = new(4);
    public string[] winStatus = ["Player 1 Won", "Player 2 Won", "Player 3 Won", "Player 4 Won"];
    public bool isLeft;
    public int coins = 100;

    /// <summary>The game the menu configured, read (and put right where it could not be played) when the component is created.</summary>
    public MainConfig Config { get; private set; } = MainConfig.Default;

    /// <summary>Quarter turns of the board from red: 1 blue, 2 green, 3 yellow.</summary>
    public int ColourSteps { get; private set; }

    /// <summary>Raised when the player leaves the match before it is decided.</summary>
    public event Action? GameLeft;

    public bool IsPaused => escapePanel is { ActiveSelf: true };
    public bool IsStandingsShown => winPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        instance = this;
        playLink = GameLinks.PlayLink(World.Settings);
        Config = MainConfig.Read(World.Settings, World.Log, World.Services.Glyphs);
        winPanel?.SetActive(false);
        homeButton?.SetActive(false);
        escapePanel?.SetActive(false);
        foreach (var h in highlighter)
        {
            h?.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        PlayerColorSelction();
        var seats = Config.Seats;
        if (seats == 2)
        {
            Array.Copy(tempdice, dice, 4);
            Array.Copy(tempplayerWonText, playerWonText, 4);
            Array.Copy(tempplayerIndicaters, playerIndicaters, 4);
            Array.Copy(tempHighlighter, highlighter, 4);
            playerIndicaters[2]?.SetActive(false);
            playerIndicaters[3]?.SetActive(false);
        }
        else if (seats == 3)
        {
            playerIndicaters[3]?.SetActive(false);
        }
        foreach (var text in playerWonText)
        {
            text?.GameObject.SetActive(false);
        }
        ShowNames(seats);
        // The screen opens behind the interstitial, and the match waits for it to close.
        if (AdmobManager.instance is { } ads)
        {
            ads.ShowInterstitial(Open);
        }
        else
        {
            Open();
        }
    }

    /// <summary>The screen is open to play: the interstitial of its start has closed, or none was ready.</summary>
    public bool IsOpen { get; private set; }

    private Action? whenOpen;

    /// <summary>Runs <paramref name="action"/> once the screen is open: now, or when its interstitial has closed.</summary>
    public void WhenOpen(Action action)
    {
        if (IsOpen)
        {
            action();
            return;
        }
        whenOpen += action;
    }

    private void Open()
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }
        IsOpen = true;
        var then = whenOpen;
        whenOpen = null;
        then?.Invoke();
    }

    // Three seats against the computer show their names too, as a three-seat local game does.
    private void ShowNames(int seats)
    {
        if (seats == 2)
        {
            Array.Copy(tempplayerNameTexts, playerNameTexts, 4);
        }
        for (var s = 0; s < 4; s++)
        {
            if (s >= seats)
            {
                playerNameTexts[s]?.GameObject.SetActive(false);
                continue;
            }
            playerNames[s] = Config.Names[s];
            if (playerNameTexts[s] is { } text)
            {
                text.Value = RichText.Escape(playerNames[s]);
                text.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Turns the board a quarter turn per colour step from red; each seat takes the dice and indicator now in its corner.</summary>
    public void PlayerColorSelction()
    {
        var r = MainConfig.ColourSteps(World.Settings.GetString(MenuHandler.PlayerColorKey));
        ColourSteps = r;
        if (r == 0)
        {
            return;
        }
        if (gameBoardTransform != null)
        {
            gameBoardTransform.Transform.LocalRotationZ += -90f * r;
        }
        for (var s = 0; s < 4; s++)
        {
            virtualDice[s] = tmepVirtualDice[(s - r + 4) % 4];
        }
        Array.Copy(virtualDice, dice, 4);
        tempdice = [virtualDice[0], virtualDice[2], virtualDice[1], virtualDice[3]];
        for (var s = 0; s < 4; s++)
        {
            var indicator = tempVirtualIndicater[(s - r + 4) % 4];
            indicator?.Transform.LocalPosition = indicatersBasePositions[s];
            virtualIndicater[s] = indicator;
        }
        Array.Copy(virtualIndicater, playerIndicaters, 4);
        tempplayerIndicaters = [virtualIndicater[0], virtualIndicater[2], virtualIndicater[1], virtualIndicater[3]];
    }

    /// <summary>The scene entry (0..3, the corner of the red arrangement) whose dice seat <paramref name="seat"/> uses.</summary>
    public int SceneEntryOf(int seat) => Array.IndexOf(tmepVirtualDice, dice[seat]);

    /// <summary>Lights the seat's highlight, then tumbles its dice and shows the face <paramref name="diceindex"/>.</summary>
    public void PlayDiceAnimation(int playerindex, int diceindex) => PlayDiceAnimation(playerindex, diceindex, null);

    /// <summary>As <see cref="PlayDiceAnimation(int, int)"/>; <paramref name="shown"/> runs once the face is shown.</summary>
    public Routine PlayDiceAnimation(int playerindex, int diceindex, Action? shown)
    {
        PlayerHighlighter(playerindex);
        return StartRoutine(DiceRoll(playerindex, diceindex, shown));
    }

    private IEnumerator DiceRoll(int playerIndex, int diceIndex, Action? shown)
    {
        SoundsManager.instance?.PlayDiceThrowSounds();
        var picture = dice[playerIndex];
        foreach (var frame in diceAnimSprites)
        {
            picture?.Sprite = frame;
            yield return FrameWait;
        }
        if (picture != null && diceIndex is >= 1 and <= 6)
        {
            picture.Sprite = diceSprite[diceIndex - 1];
        }
        shown?.Invoke();
    }

    /// <summary>The seat's dice shows face <paramref name="value"/> at once: a roll already made, offered again.</summary>
    public void ShowFace(int playerIndex, int value)
    {
        if (dice[playerIndex] is { } picture && value is >= 1 and <= 6)
        {
            picture.Sprite = diceSprite[value - 1];
        }
    }

    public void PlayerHighlighter(int playerIndex)
    {
        for (var s = 0; s < highlighter.Length; s++)
        {
            highlighter[s]?.SetActive(s == playerIndex);
        }
    }

    /// <summary>The seat's dice shows, white and opaque; every other dice is invisible.</summary>
    public void PlayerDiceHighlighter(int playerIndex)
    {
        for (var s = 0; s < dice.Length; s++)
        {
            dice[s]?.Color = s == playerIndex ? Rgba.White : Rgba.White.WithAlpha(0f);
        }
    }

    public void DisablePlayerHighlighter()
    {
        foreach (var h in highlighter)
        {
            h?.SetActive(false);
        }
    }
}
