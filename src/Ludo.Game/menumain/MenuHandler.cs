using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Services;

namespace Ludo.Game.SceneFlow;

/// <summary>
/// The menu of the two-scene flow. It hands the game scene its choices only through stored settings
/// (kind of game, seats, colour, names), then opens "MAIN"; it also runs music and sound, settings,
/// more games, rating, sharing, the maker's social page, the online game's promotion and the quit question.
/// </summary>
public sealed partial class MenuHandler : Component
{
    private static readonly WorldLocal<MenuHandler?> InstanceSlot = new();
    public static MenuHandler? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public const string SceneName = "MENU";
    public const string GameSceneName = "MAIN";

    public const string GameTypeKey = "GameType";
    public const string NoOfPlayersKey = "NoOfPlayers";
    public const string PlayerColorKey = "PlayerColor";
    public const string MusicKey = "music";
    public const string SoundKey = "sound";

    /// <summary>"player1name" .. "player4name": the names of seats 0 to 3.</summary>
    public static string PlayerNameKey(int seat) => $"player{seat + 1}name";

    public const int WithComputerGame = 1;
    public const int LocalGame = 2;

    /// <summary>The names of a game against the computer, seat 0 first.</summary>
    public static readonly string[] ComputerGameNames = ["You", "Computer1", "Computer2", "Computer3"];

    public const string NoGameSceneNotice = "The game screen is not available in this version.";

    public string shareHeader = GameLinks.DefaultShareHeader;
    public string playLink = GameLinks.DefaultPlayLink;
    public string appLink = GameLinks.DefaultAppLink;

    public GameObject? panelSelectionParent;
    public GameObject? panelPlayer2Selection;
    public GameObject? panelPlayer3Selection;
    public GameObject? panelPlayerColorSelection;
    public GameObject? panelSetting;
    public GameObject? escapePanel;
    public GameObject? zorbanionlinePanel;

    /// <summary>The ONLINE panel, opened instead of the promotion when the game can play online.</summary>
    public Network.OnlineTable? onlineTable;
    public GameObject? updateDialogPanel;
    public GameObject? panelUpdateDialog;

    public GameObject? player2Selection;
    public GameObject? colorSelectionPanel;

    public Button? button2p;
    public Button? button3p;
    public Button? button4p;
    public GameObject? panel2p;
    public GameObject? panel3p;
    public GameObject? panel4p;
    public InputField? input2_1;
    public InputField? input2_2;
    public InputField? input3_1;
    public InputField? input3_2;
    public InputField? input3_3;
    public InputField? input4_1;
    public InputField? input4_2;
    public InputField? input4_3;
    public InputField? input4_4;

    public Button? musicButton;
    public Button? soundButton;
    public Image? musicImage;
    public Image? soundImage;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    public GameObject? musicStopRect;
    public GameObject? soundStopRect;
    public GameObject? baseRectPosition;

    public GameObject? moreGamesButton;
    public GameObject? nativeAdButton;

    // Kept for the scene's sake; no operation here uses them.
    public GameObject? panelMain;
    public GameObject? escapeChildPanel;
    public GameObject? parentRect;
    public Text? text_updateNote;
    public Button? closeButton;
    public Button? updateButton;

    public GameObject? NativeAdButton => nativeAdButton;

    protected override void Awake()
    {
        instance = this;
        var settings = World.Settings;
        shareHeader = GameLinks.ShareHeader(settings);
        playLink = GameLinks.PlayLink(settings);
        appLink = GameLinks.AppLink(settings);
    }

    protected override void Start()
    {
        // The update dialog belongs to the remote-data service, which outlives this scene.
        panelUpdateDialog ??= FirebaseManager.instance?.panelUpdateDialog;
        moreGamesButton?.SetActive(CrossPromotionUtility.instance is { isJsonDataSet: true });
        var settings = World.Settings;
        settings.SetString(PlayerColorKey, "R");
        settings.SetInt(NoOfPlayersKey, 2);
        ApplyMusic(settings.HasKey(MusicKey) ? settings.GetInt(MusicKey, -1) : 1);
        ApplySound(settings.HasKey(SoundKey) ? settings.GetInt(SoundKey, -1) : 1);
        foreach (var panel in new[]
        {
            panelSelectionParent, panelPlayer2Selection, panelPlayer3Selection, panelPlayerColorSelection,
            zorbanionlinePanel, panel3p, panel4p, panelSetting, escapePanel,
        })
        {
            Show(panel, false);
        }
        SetOutline(button3p, false);
        SetOutline(button4p, false);
    }

    protected override void Update()
    {
        // While a full-window ad is up it takes the back key, as the ad's own screen would on a phone.
        if (World.Input.GetKeyDown(Key.Escape) && AdmobManager.instance is not { IsInterstitialShowing: true })
        {
            Escape();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void WithComputer()
    {
        Click();
        World.Settings.SetInt(GameTypeKey, WithComputerGame);
        Show(panelSelectionParent, true);
        Show(panelPlayer2Selection, true);
        AnimationPopUpPanel(player2Selection);
    }

    public void TwoPlayer(bool on) => ChooseComputerSeats(on, 2);

    public void ThreePlayer(bool on) => ChooseComputerSeats(on, 3);

    public void FourPlayer(bool on) => ChooseComputerSeats(on, 4);

    public void Next()
    {
        Click();
        Show(panelPlayer2Selection, false);
        Show(panelPlayer3Selection, false);
        Show(panelPlayerColorSelection, true);
        AnimationPopUpPanel(colorSelectionPanel);
    }

    public void _SelectRedPlayer(bool on) => ChooseColour(on, "R");

    public void _SelectYellowPlayer(bool on) => ChooseColour(on, "Y");

    public void _SelectGreenPlayer(bool on) => ChooseColour(on, "G");

    public void _SelectBluePlayer(bool on) => ChooseColour(on, "B");

    public void PlayGame()
    {
        Click();
        StartGame();
    }

    public void StartGame()
    {
        for (var seat = 0; seat < ComputerGameNames.Length; seat++)
        {
            World.Settings.SetString(PlayerNameKey(seat), ComputerGameNames[seat]);
        }
        LoadGameScene();
    }

    /// <summary>The pop of a box: 0 to 1.1 to 0.9 to 1 over half a second, made anew each time.</summary>
    public static void AnimationPopUpPanel(GameObject? box)
    {
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
    }

    public void UIRectScaleAnimations(GameObject rectToAnimate)
    {
        var to = rectToAnimate.Transform.LocalScale + new System.Numerics.Vector3(0.2f, 0.2f, 0f);
        World.Tweens.Scale(rectToAnimate, to, 0.3f).SetEase(Engine.Tweening.EaseType.InOutBack).SetLoopCount(-1);
    }

    private void ChooseComputerSeats(bool on, int seats)
    {
        if (!on)
        {
            return;
        }
        Toggle();
        World.Settings.SetInt(NoOfPlayersKey, seats);
    }

    private void ChooseColour(bool on, string colour)
    {
        if (!on)
        {
            return;
        }
        Toggle();
        World.Settings.SetString(PlayerColorKey, colour);
    }

    private void LoadGameScene()
    {
        // The game scene may be left out of a build; then the menu stays, and says so.
        if (!World.Scenes.Exists(GameSceneName))
        {
            World.Log.Warn($"menu: there is no scene '{GameSceneName}' to open");
            World.Notices.Show(NoGameSceneNotice);
            return;
        }
        World.Scenes.Load(GameSceneName);
    }

    private static void Click() => SoundsManager.instance?.PlayUIButtonClickSound();

    private static void Toggle() => SoundsManager.instance?.PlayToggleClickSound();

    private static bool IsShown(GameObject? panel) => panel is { ActiveSelf: true };

    private static void Show(GameObject? panel, bool shown) => panel?.SetActive(shown);

    private static void SetOutline(Button? button, bool on)
    {
        if (button?.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }
}
