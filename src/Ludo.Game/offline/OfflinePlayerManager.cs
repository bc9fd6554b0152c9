using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Board;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>One seat of the match: its colour, kind, name, path, tokens and dice history.</summary>
public sealed class OfflinePlayerManager : Component
{
    public enum OfflinePlayerMode
    {
        LOCAL_PLAYER = 0,
        COMPUTER_PLAYER = 1,
    }

    public int playerId;
    public string playerName = "";
    public GameObject? myProfileParent;
    public GameObject? myTurnIndicatorArrowObj;
    public Vector3[] myTokenInitialPosition = new Vector3[4];
    public Rgba myTokensColor = Rgba.White;
    public GameObject? myTokenParent;
    public List<OfflineTokenHandler> myTokens = new(4);
    public Vector3[] myLocalPath = new Vector3[BoardGeometry.PathLength];
    public int[] last2DiceValueArray = [-1, -1];
    public bool isAllowToEnterTokenIntoHomePath;
    public GameObject? myPathBlockImage;
    public OfflinePlayerMode playerMode;

    // Step and win effects of this seat still fading; taking the seat out clears them with it.
    private readonly List<GameObject> effects = new(8);
    private bool bound;
    private OfflineDiceHandler dice = null!;
    private GameObject diceObject = null!;
    private Text? playerNameText;
    private Text? computerNameText;
    private GameObject? winImage;
    private GameObject? leftImage;
    private GameObject? removeButton;
    private GameObject? diceHolderBackImage;

    /// <summary>The seat's dice ("DiceHandller").</summary>
    public OfflineDiceHandler Dice => Bound().dice;

    public GameObject DiceObject => Bound().diceObject;
    public Text? PlayerNameText => Bound().playerNameText;
    public Text? ComputerNameText => Bound().computerNameText;
    public GameObject? WinImage => Bound().winImage;
    public GameObject? LeftImage => Bound().leftImage;
    public GameObject? RemoveButton => Bound().removeButton;
    public GameObject? DiceHolderBackImage => Bound().diceHolderBackImage;

    /// <summary>Colour index (0..3) of the seat in the running match.</summary>
    public int ColourIndex { get; internal set; }

    public bool IsComputer => playerMode == OfflinePlayerMode.COMPUTER_PLAYER;

    protected override void Awake() => Bound();

    // A seat is set up while still hidden, before its Awake, so its parts are found on first use.
    private OfflinePlayerManager Bound()
    {
        if (bound)
        {
            return this;
        }
        bound = true;
        diceObject = GameObject.RequireChild(ChildNames.SeatDice);
        dice = diceObject.RequireComponent<OfflineDiceHandler>();
        playerNameText = ProfileChild(ChildNames.PlayerName)?.GetComponent<Text>();
        computerNameText = ProfileChild(ChildNames.ComputerName)?.GetComponent<Text>();
        winImage = ProfileChild(ChildNames.WinBadge);
        leftImage = ProfileChild(ChildNames.LeftBadge);
        removeButton = ProfileChild(ChildNames.RemoveSeat);
        diceHolderBackImage = ProfileChild(ChildNames.DiceHolder);
        removeButton?.GetComponent<Button>()?.OnClick.AddListener(
            () => OfflineGamePlayManager.instance?.OpenRemovePlayerConfirmationPanel(playerId));
        return this;
    }

    // The holder's picture sits in the world under the dice, where the plate's canvas cannot cover it,
    // so a name the plate lacks is looked for on the seat itself.
    private GameObject? ProfileChild(string name) =>
        myProfileParent?.FindChild(name) ?? FindDescendant(GameObject, name);

    private static GameObject? FindDescendant(GameObject node, string name)
    {
        foreach (var child in node.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
            if (FindDescendant(child, name) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Copies the tokens' position indices into <paramref name="into"/>; returns how many tokens there are.</summary>
    public int FillPositions(Span<int> into)
    {
        var n = Math.Min(myTokens.Count, into.Length);
        for (var t = 0; t < n; t++)
        {
            into[t] = myTokens[t].currentPositionIndex;
        }
        return n;
    }

    public bool CheckIsAllTokenAtFinalPosition()
    {
        Span<int> positions = stackalloc int[4];
        var n = FillPositions(positions);
        return TurnRule.SeatFinished(positions[..n], OfflineGamePlayManager.IsQuick);
    }

    /// <summary>Keeps an effect dropped for this seat, so it goes when the seat is taken out.</summary>
    internal void KeepEffect(GameObject? effect)
    {
        if (effect == null)
        {
            return;
        }
        // Every step keeps one, so the gone ones are dropped in place, with no call per effect.
        var kept = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            if (!effects[i].IsDestroyed)
            {
                effects[kept++] = effects[i];
            }
        }
        effects.RemoveRange(kept, effects.Count - kept);
        effects.Add(effect);
    }

    private void ClearEffects()
    {
        foreach (var effect in effects)
        {
            if (!effect.IsDestroyed)
            {
                effect.SetActive(false);
                World.Destroy(effect);
            }
        }
        effects.Clear();
    }

    /// <summary>Takes the seat out of the running match; the turn moves on if it was this seat's.</summary>
    public void RemovePlayerFromTheGamePlay()
    {
        var gm = OfflineGamePlayManager.instance;
        var hadTurn = OfflineGamePlayManager.currentPlayerTurn == this;
        if (hadTurn)
        {
            // An offer left spinning on hidden tokens would never be stopped.
            gm?.StopMovableTokenAnimation();
        }
        gm?.TakeSeatOut(playerId);
        Span<int> left = stackalloc int[4];
        var n = 0;
        foreach (var token in myTokens)
        {
            var square = MoveRule.GlobalPosition(playerId, token.currentPositionIndex);
            if (square >= 0 && token.currentPositionIndex != BoardState.FINAL_POSITION)
            {
                left[n++] = square;
            }
        }
        ShowTakenOut();
        if (gm == null)
        {
            return;
        }
        if (hadTurn)
        {
            gm.CancelPendingTurnSteps();
            gm.StopMakeTokenMoveCoroutine();
        }
        else
        {
            gm.WriteViews();
        }
        // Tokens of other seats that shared a safe cell with ours close up again.
        for (var i = 0; i < n; i++)
        {
            gm.CheckTokenOnSameSquare(left[i], false);
        }
        World.Log.Info($"seat {playerId} ({playerName}) taken out of the match");
        if (hadTurn)
        {
            gm.ShowPass(this);
        }
    }

    /// <summary>Shows the seat out of the match: its tokens gone, its plate marked, nothing of it moving.</summary>
    internal void ShowTakenOut()
    {
        foreach (var token in myTokens)
        {
            token.currentPositionIndex = BoardState.START_POSITION;
            token.GameObject.SetActive(false);
        }
        LeftImage?.SetActive(true);
        RemoveButton?.SetActive(false);
        DiceHolderBackImage?.SetActive(false);
        // The seat object stays shown for its plate's mark, so whatever of the seat still moves is stopped here.
        OfflineGamePlayManager.DoTurnIndicatorAnimationForOfflineGamePlay(false, myTurnIndicatorArrowObj);
        OfflineBoardManager.RotateHomePathBlock(this, false);
        myPathBlockImage?.SetActive(false);
        ClearEffects();
    }

    /// <summary>Clears the seat after a match: no tokens, no history, everything hidden.</summary>
    public void ResetOfflinePlayerThings()
    {
        isAllowToEnterTokenIntoHomePath = false;
        last2DiceValueArray[0] = -1;
        last2DiceValueArray[1] = -1;
        if (PlayerNameText != null)
        {
            PlayerNameText.Value = "";
        }
        if (Dice.diceSprite != null)
        {
            Dice.diceSprite.Sprite = GlobalStorage.instance?.diceNormalSprites[0];
            Dice.diceSprite.Color = Rgba.White;
        }
        DiceObject.SetActive(false);
        WinImage?.SetActive(false);
        LeftImage?.SetActive(false);
        RemoveButton?.SetActive(false);
        DiceHolderBackImage?.SetActive(true);
        OfflineGamePlayManager.DoTurnIndicatorAnimationForOfflineGamePlay(false, myTurnIndicatorArrowObj);
        OfflineBoardManager.RotateHomePathBlock(this, false);
        foreach (var token in myTokens)
        {
            if (token.GameObject.Parent is { } root)
            {
                World.Destroy(root);
            }
        }
        myTokens.Clear();
        myProfileParent?.SetActive(false);
        GameObject.SetActive(false);
    }
}
