using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Services;

namespace Ludo.Game.Menu;

/// <summary>
/// The offline game's menu: the kind of match, the rule set, seats, colour and names; the start of a
/// match behind an interstitial; the quit question and the winner list during and after it; sound,
/// rating, sharing, more games and the online-game promotion. It writes the match settings into the
/// match's static fields and hands over to the board set-up once the ad gate lets it.
/// </summary>
public sealed partial class OfflineMainMenuCanvas : Component, IOfflineMatchMenu, IInterstitialContinuation
{
    private static readonly WorldLocal<OfflineMainMenuCanvas?> InstanceSlot = new();
    public static OfflineMainMenuCanvas? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    /// <summary>The cross-promotion service, once one is in the scene.</summary>
    private static readonly WorldLocal<ICrossPromotion?> CrossPromotionSlot = new();
    public static ICrossPromotion? CrossPromotion { get => CrossPromotionSlot.Value; set => CrossPromotionSlot.Value = value; }

    public OfflineBoardManager? boardManager;

    public GameObject? mainMenuPanel;
    public GameObject? selectModePanel;
    public GameObject? classicModeInfoPanel;
    public GameObject? quicModeInfoPanel;
    public GameObject? computerModePanel;
    public GameObject? localModePanel;
    public GameObject? zorbaniOnlineAdPanel;

    /// <summary>The ONLINE panel, opened instead of the promotion when the game can play online.</summary>
    public Network.OnlineTable? onlineTable;
    public GameObject? moreGamesPanel;
    public GameObject? updatePanel;
    public GameObject? quitPanel;
    public GameObject? winnerPanel;
    public GameObject? offlineGamePlayParent;
    public GameObject? gamePlayParentPanel;

    public Button? classicModeButton;
    public Button? quickModeButton;
    public Sprite? selectedModeSprite;
    public Sprite? deselectedModeSprite;

    public Button? button2P;
    public Button? button4P;

    /// <summary>The computer panel's strengths, easy, normal, hard; marked with the rule-set sprites.</summary>
    public Button?[] computerLevelButtons = new Button?[3];
    public Button? button2PLocal;
    public Button? button3PLocal;
    public Button? button4PLocal;
    public Sprite? sprite2PSelected;
    public Sprite? sprite2PDeselected;
    public Sprite? sprite3PSelected;
    public Sprite? sprite3PDeselected;
    public Sprite? sprite4PSelected;
    public Sprite? sprite4PDeselected;

    public Button? colorButtonR;
    public Button? colorButtonY;
    public Button? colorButtonG;
    public Button? colorButtonB;
    public Sprite? spriteRSelected;
    public Sprite? spriteRDeselected;
    public Sprite? spriteYSelected;
    public Sprite? spriteYDeselected;
    public Sprite? spriteGSelected;
    public Sprite? spriteGDeselected;
    public Sprite? spriteBSelected;
    public Sprite? spriteBDeselected;

    public InputField?[] localPlayerNames = new InputField?[4];

    public Image?[] winnerListImages = new Image?[4];

    /// <summary>The coins the person earned, beside the winners' trophy.</summary>
    public GameObject? coinsWon;
    public Sprite? redWinForName;
    public Sprite? yellowWinForName;
    public Sprite? greenWinForName;
    public Sprite? blueWinForName;
    public Sprite? redWinForRank;
    public Sprite? yellowWinForRank;
    public Sprite? greenWinForRank;
    public Sprite? blueWinForRank;

    public GameObject? moreGamesButton;

    public Image? soundButtonImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;

    public string shareHeader = GameLinks.DefaultShareHeader;
    public string playLink = GameLinks.DefaultPlayLink;

    /// <summary>The gate was entered from the play button; the ads service clears it when it acts.</summary>
    public bool isWatchFromPlayBtn { get; set; }

    /// <summary>The gate was entered from the confirmed quit of a match.</summary>
    public bool isWatchFromExitYesBtn { get; set; }

    /// <summary>The colour row both seat panels share; it moves into the panel that opens.</summary>
    public GameObject? colorRow;
    public GameObject? computerColorSlot;
    public GameObject? localColorSlot;

    /// <summary>The quit question's text: leaving a match reads differently from leaving the game.</summary>
    public Text? quitMessage;

    /// <summary>The round home button over the match: the mouse's way to the quit question.</summary>
    public GameObject? matchHomeButton;

    public DailyBonus? dailyBonus;

    /// <summary>The mark on the daily-bonus button while a bonus waits.</summary>
    public GameObject? dailyBonusMarker;

    public const string QuitGameMessage = "Do you want to quit the game?";
    public const string LeaveMatchMessage = "Do you want to leave this match?";

    protected override void Awake()
    {
        instance = this;
        OfflineGamePlayManager.Menu = this;
        AdmobManager.continuation = this;
        var settings = World.Settings;
        shareHeader = GameLinks.ShareHeader(settings);
        playLink = GameLinks.PlayLink(settings);
        if (dailyBonus != null)
        {
            dailyBonus.BonusWaitingChanged += ShowBonusMarker;
            ShowBonusMarker(dailyBonus.IsBonusWaiting);
        }
    }

    protected override void Start()
    {
        boardManager = new OfflineBoardManager(World);
        var sound = ReadSoundStatus();
        ApplySound(sound);
        ShowSoundSprite(sound);
        // The menu is up and no match is on: the match root waits hidden until a match starts.
        if (OfflineGamePlayManager.instance is { } gm && gm.playerOnBoard.Count == 0 && gm.winPlayerList.Count == 0)
        {
            offlineGamePlayParent?.SetActive(false);
        }
        InGamePlaces.OpenPending(this);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && !AdCoversTheGame)
        {
            Escape();
        }
    }

    protected override void LateUpdate()
    {
        // However a match was started, the main menu steps aside for it.
        if (IsShown(gamePlayParentPanel) && IsShown(mainMenuPanel) && OfflineGamePlayManager.instance is { playerOnBoard.Count: > 0 })
        {
            Show(mainMenuPanel, false);
        }
        var matchOnScreen = IsShown(gamePlayParentPanel) && !IsShown(mainMenuPanel);
        if (matchHomeButton != null && matchHomeButton.ActiveSelf != matchOnScreen)
        {
            matchHomeButton.SetActive(matchOnScreen);
        }
    }

    protected override void OnDestroy()
    {
        if (dailyBonus != null)
        {
            dailyBonus.BonusWaitingChanged -= ShowBonusMarker;
        }
        if (instance == this)
        {
            instance = null;
        }
        if (OfflineGamePlayManager.Menu == this)
        {
            OfflineGamePlayManager.Menu = null;
        }
        if (AdmobManager.continuation == this)
        {
            AdmobManager.continuation = null;
        }
    }

    public bool IsQuitPanelShown => IsShown(quitPanel);

    /// <summary>The name typed for a seat; a field left blank keeps the seat's default name.</summary>
    public string LocalPlayerName(int index)
    {
        var typed = index >= 0 && index < localPlayerNames.Length ? localPlayerNames[index]?.TextValue.Trim() : null;
        return string.IsNullOrEmpty(typed) ? DefaultPlayerName(index) : typed;
    }

    public static string DefaultPlayerName(int index) => "Player " + (index + 1);

    // While a full-window ad is up it takes the back key, as the ad's own screen would on a phone.
    private static bool AdCoversTheGame => AdmobManager.instance is { IsInterstitialShowing: true };

    private static bool IsShown(GameObject? panel) => panel is { ActiveSelf: true };

    private static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);

    private void ShowBonusMarker(bool waiting) => dailyBonusMarker?.SetActive(waiting);

    /// <summary>The pop of a dialog box: 0 to 1.1 to 0.9 to 1 over half a second, made anew each time.</summary>
    public static void PanelOpenAnimation(GameObject? box)
    {
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
    }

    private static GameObject? Child(GameObject? panel, int index) =>
        panel != null && index < panel.Children.Count ? panel.Children[index] : null;

    private static void SetSprite(Button? button, Sprite? sprite)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
