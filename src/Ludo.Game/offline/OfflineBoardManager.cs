using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Board;
using Ludo.Game.Rules;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Match;

/// <summary>Lays out the board for a new match from the settings the menu left, then starts it.</summary>
public sealed class OfflineBoardManager(World world)
{
    /// <summary>Height over width of the screen the board's pictures were laid out for.</summary>
    public const float ReferenceAspect = 1.779167f;

    /// <summary>The root the offline scene puts the board under; the screen fit scales it.</summary>
    public const string BoardRootName = "OfflineLudoBoard";

    private static readonly WorldLocal<int> BoardSpriteIndexSlot = new();

    public static int boardSpriteIndex { get => BoardSpriteIndexSlot.Value; set => BoardSpriteIndexSlot.Value = value; }
    private static readonly WorldLocal<int> PlayerSizeSlot = new(2);
    public static int playerSize { get => PlayerSizeSlot.Value; set => PlayerSizeSlot.Value = value; }


    private static OfflineGamePlayManager Engine =>
        instance ?? throw new InvalidOperationException("the scene has no match engine");

    private static GlobalStorage Storage =>
        GlobalStorage.instance ?? throw new InvalidOperationException("the scene has no board store");

    public void SetBoard()
    {
        SetBoardPicture();
        InitializePlayerOnBoard(playerSize);
    }

    /// <summary>The board picture of the colour the first seat has, fitted to the screen.</summary>
    internal void SetBoardPicture()
    {
        if (Engine.boardImage?.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = Storage.differentBoardSprites[boardSpriteIndex];
        }
        ScreenAdaption();
    }

    /// <summary>Scales the board root so the board takes the same share of the width on every screen shape.</summary>
    public void ScreenAdaption()
    {
        var screen = world.Services.Screen;
        var board = instance?.offlineLudoBoard ?? world.Find(BoardRootName);
        if (board == null)
        {
            return;
        }
        if (world.Input.Viewport.IsWide)
        {
            // A wide window's layout places and scales the board beside the seats' columns.
            return;
        }
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            // A minimised window reports no size; keep the last fit rather than a scale of infinity.
            world.Log.Warn($"screen {screen.Width}x{screen.Height} has no area; board scale kept");
            return;
        }
        var ratio = screen.Height / (float)screen.Width;
        var s = ReferenceAspect / ratio;
        board.Transform.LocalScale = new Vector3(s, s, s);
    }

    public void InitializePlayerOnBoard(int playerSize)
    {
        SetUpSeats(playerSize);
        Engine.StartGame();
    }

    /// <summary>Puts the seats of a match of <paramref name="playerSize"/> on the board, every token at home; no turn yet.</summary>
    internal void SetUpSeats(int playerSize)
    {
        var gm = Engine;
        var storage = Storage;
        for (var i = 0; i < playerSize; i++)
        {
            var seat = gm.allPlayers[Save.MatchSave.SeatId(playerSize, i)];
            gm.playerOnBoard.Add(seat);
            seat.myTokenInitialPosition = storage.playerInitialPositions[seat.playerId];
            seat.myLocalPath = storage.playersPathPositions[seat.playerId];
            var c = Save.MatchSave.ColourOf(playerSize, i, boardSpriteIndex);
            seat.ColourIndex = c;
            seat.myTokensColor = storage.playersColors[c];
            if (seat.DiceHolderBackImage is { } holder)
            {
                SetPicture(holder, storage.diceHolderBackGroundSpritesForOfflineGamePlayMode[c]);
            }
            seat.playerMode = currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER && i > 0
                ? OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER
                : OfflinePlayerManager.OfflinePlayerMode.LOCAL_PLAYER;
            seat.RemoveButton?.SetActive(false);
            InitializeTokenToPlayer(seat);
            seat.GameObject.SetActive(true);
            seat.myProfileParent?.SetActive(true);
            SetPlayerProfileOnTheBoard(seat, i, OfflineGamePlayManager.Menu?.LocalPlayerName(i) ?? "");
        }
        // Pass and play of three or four may take a seat out; two seats never can.
        if (currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER && playerSize >= 3)
        {
            foreach (var seat in gm.playerOnBoard)
            {
                seat.RemoveButton?.SetActive(true);
            }
        }
        world.Log.Info($"match set up: {playerSize} seats, {offlineGamePlayMode}, {currentGamePlayWithLocalOrComputer}, colour {boardSpriteIndex}");
    }

    public void InitializeTokenToPlayer(OfflinePlayerManager playerObj)
    {
        var template = Engine.locationTypeTokenPrefab ?? throw new InvalidOperationException("the match engine has no token template");
        var parent = playerObj.myTokenParent ?? playerObj.GameObject;
        var mark = TokenMark(playerObj.ColourIndex);
        for (var t = 0; t < 4; t++)
        {
            var root = world.Instantiate(template, parent);
            root.Name = playerObj.GameObject.Name + "_Token" + t;
            var tokenObject = root.Children[0];
            tokenObject.Name = "Token " + t + "_Sprite";
            var token = tokenObject.RequireComponent<OfflineTokenHandler>();
            token.myId = t;
            token.myPlayer = playerObj;
            token.ColorDot.Color = playerObj.myTokensColor;
            token.ColorDot.Sprite = mark;
            token.Location.Sprite = Storage.tokenBodySprite ?? token.Location.Sprite;
            playerObj.myTokens.Add(token);
            SetTokenAtThePosition(playerObj.playerId, t, BoardState.START_POSITION);
            root.SetActive(true);
        }
    }

    public void SetTokenAtThePosition(int playerId, int tokenId, int tokenPositionIndex)
    {
        var seat = Engine.GetPlayer(playerId);
        var token = seat.myTokens[tokenId];
        token.Root.Transform.LocalPosition = tokenPositionIndex == BoardState.START_POSITION
            ? seat.myTokenInitialPosition[token.myId]
            : PathCell(seat, tokenPositionIndex);
        token.currentPositionIndex = tokenPositionIndex;
    }

    /// <summary>The board cell of a position index on the seat's path; the Quick detour stands on the seat's skipped cell.</summary>
    public static Vector3 PathCell(OfflinePlayerManager seat, int tokenPositionIndex) => tokenPositionIndex switch
    {
        BoardState.CIRCULAR_ROUND_LAST_POSITION => BoardGeometry.GlobalPositions[BoardGeometry.SkippedGlobalSquare[seat.playerId]],
        >= 0 and <= BoardState.FINAL_POSITION => seat.myLocalPath[tokenPositionIndex],
        _ => throw new ArgumentOutOfRangeException(nameof(tokenPositionIndex), tokenPositionIndex, "a position index on the path is -2..56"),
    };

    public void SetPlayerProfileOnTheBoard(OfflinePlayerManager seat, int indexNo, string name)
    {
        if (seat.IsComputer)
        {
            seat.PlayerNameText?.GameObject.SetActive(false);
            seat.playerName = "Computer " + indexNo;
            ShowText(seat.ComputerNameText, seat.playerName);
        }
        else
        {
            seat.playerName = currentGamePlayWithLocalOrComputer == OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER ? "You" : name;
            seat.ComputerNameText?.GameObject.SetActive(false);
            ShowText(seat.PlayerNameText, RichText.Escape(seat.playerName));
        }
        seat.DiceHolderBackImage?.SetActive(true);
        SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(seat.playerId);
    }

    public void SetHomePathBlockImageActiveOrDeactiveForOfflineGamePlayMode(int playerId)
    {
        var seat = Engine.GetPlayer(playerId);
        var quick = IsQuick;
        seat.isAllowToEnterTokenIntoHomePath = !quick;
        seat.myPathBlockImage?.SetActive(quick);
        DoHomePathBlockImageRotateAnimation(playerId, quick);
    }

    public void DoHomePathBlockImageRotateAnimation(int playerId, bool flag) =>
        RotateHomePathBlock(Engine.GetPlayer(playerId), flag);

    /// <summary>Turns the seat's home-path bar without end, or stops it upright.</summary>
    internal static void RotateHomePathBlock(OfflinePlayerManager seat, bool flag)
    {
        if (seat.myPathBlockImage is not { } bar)
        {
            return;
        }
        var tweens = (bar.World ?? throw new InvalidOperationException($"'{bar.Name}' is not in a running world")).Tweens;
        tweens.Cancel(bar);
        if (flag)
        {
            tweens.RotateZ(bar, 180f, 1f).SetLoopCount(-1);
        }
        else
        {
            bar.Transform.LocalRotationZ = 0f;
        }
    }

    /// <summary>The mark's shape differs per colour, so seats stay apart without telling colours apart.</summary>
    private static Sprite TokenMark(int colourIndex) => Storage.tokenMarkSprites[colourIndex] ?? Art.TokenArt.ColorMark(colourIndex);

    private static void ShowText(Text? text, string value)
    {
        if (text == null)
        {
            return;
        }
        text.Value = value;
        text.GameObject.SetActive(true);
    }

    private static void SetPicture(GameObject o, Sprite? sprite)
    {
        if (o.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = sprite;
        }
        else if (o.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }
}
