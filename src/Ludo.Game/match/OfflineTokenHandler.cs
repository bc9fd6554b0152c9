using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Match.Rules;

namespace Ludo.Game.Match;

/// <summary>One token: its place on its seat's path, its stack mark, and the tap that moves it.</summary>
public sealed class OfflineTokenHandler : Component, ITapHandler
{
    public int myId;
    public int currentPositionIndex = BoardState.START_POSITION;
    public GameObject? tokenAnimChip;
    public bool isTokenTogetherOnSameSquare;
    public OfflinePlayerManager? myPlayer;

    private SpriteRenderer? location;
    private SpriteRenderer? colorDot;
    private SpriteRenderer? holder;
    private TapArea? tapArea;

    // Tokens are made under a seat that is still hidden, before any Awake: parts are found on first use.
    public SpriteRenderer Location => location ??= Part("location");
    public SpriteRenderer ColorDot => colorDot ??= Part("ColorDot");
    public SpriteRenderer Holder => holder ??= Part("PlayerHolderBlack32");
    public TapArea TapArea => tapArea ??= GameObject.RequireComponent<TapArea>();

    /// <summary>The token root: walks and captures move it, the step pulse plays on it.</summary>
    public GameObject Root => GameObject.Parent ?? GameObject;

    /// <summary>Offered for a move: spinning and tappable.</summary>
    public bool IsOffered => TapArea.Enabled;

    private SpriteRenderer Part(string name) => GameObject.RequireChild(name).RequireComponent<SpriteRenderer>();

    /// <summary>A person's tap; ignored while the quit question is up.</summary>
    public void OnTap()
    {
        if (OfflineGamePlayManager.Menu is { IsQuitPanelShown: true })
        {
            return;
        }
        TokenTapped();
    }

    /// <summary>Moves this token by the dice value: works out where it ends and starts the walk.</summary>
    public void TokenTapped()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null || myPlayer == null)
        {
            return;
        }
        gm.StopMovableTokenAnimation();
        var dice = OfflineDiceHandler.diceValue;
        var target = MoveRule.Target(currentPositionIndex, dice, OfflineGamePlayManager.IsQuick, myPlayer.isAllowToEnterTokenIntoHomePath);
        gm.StartMakeTokenMoveCoroutine(myPlayer.playerId, myId, target, dice);
    }

    internal void SetLayers(string body, string holder)
    {
        Location.SortingLayerName = body;
        ColorDot.SortingLayerName = body;
        Holder.SortingLayerName = holder;
    }
}
