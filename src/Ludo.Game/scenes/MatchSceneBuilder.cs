using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Match;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Scenes;

/// <summary>
/// The match's objects: the engine, the four seats with their dice, turn arrows, home-path bars and
/// name plates, the token template and the match's dialogs.
/// </summary>
public static class MatchSceneBuilder
{
    /// <summary>
    /// Canvas units per board unit once the board has its screen fit: on any screen at least 16:9 tall
    /// the fit shrinks the board exactly as the canvas shrinks, so plates and dice stay side by side.
    /// </summary>
    public const float CanvasPerBoardUnit = OfflineBoardManager.ReferenceAspect * 54f;

    /// <summary>Local scale of a dice handler: the dice picture's own scale then draws the die about a cell and a half wide.</summary>
    public const float DiceHandlerScale = 4.4f;

    /// <summary>Over the menu's canvas, so a dialog's shade covers the home button over the match too.</summary>
    public const int DialogsSortOrder = MenuSceneBuilder.SortOrder + 5;

    // Canvas position of seat 0's dice holder and its plate; the other seats mirror them.
    private static readonly Vector2 HolderAt = new(207, 350);
    private const float PlateCentreX = 88, PlateWidth = 156, PlateHeight = 64;
    private const float ArrowGap = 60;

    public static OfflineGamePlayManager Build(World world, GameObject board, GameObject boardImage)
    {
        var engineObject = world.CreateObject("OfflineGamePlayManager");
        var gm = engineObject.AddComponent<OfflineGamePlayManager>();
        engineObject.AddComponent<MatchKeyboard>();
        engineObject.AddComponent<OfferedKeyBadges>().Offered = MatchKeyboard.Offered;
        engineObject.AddComponent<Stats.StatisticsRecorder>();
        engineObject.AddComponent<Achievements.OfflineAchievements>();
        engineObject.AddComponent<MatchSpeed>();
        gm.offlineLudoBoard = board;
        gm.boardImage = boardImage;
        gm.locationTypeTokenPrefab = TokenTemplate.Build();

        var hud = world.CreateObject("OfflineGamePlayCanvas");
        hud.AddComponent<Canvas>().SortOrder = 1;
        hud.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var lights = engineObject.AddComponent<TurnLights>();
        var wideBoard = board.AddComponent<WideBoardFit>();
        for (var s = 0; s < 4; s++)
        {
            gm.allPlayers.Add(Seat(board, hud, s, lights, wideBoard));
        }
        LandingMarkers(engineObject.AddComponent<LandingPreview>(), board);
        CrossPromotionSceneBuilder.CustomAdSlot(hud);
        // Beside the menu's home button, on the same line.
        SpeedSwitchBuilder.Build(hud, new Vector2(-124, 428));

        var dialogs = world.CreateObject("OfflineGamePlayDialogs");
        dialogs.AddComponent<Canvas>().SortOrder = DialogsSortOrder;
        dialogs.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        gm.removePlayerConfirmationPanelRef = MatchPanels.RemoveConfirmation(dialogs);
        MatchDicePanel.Build(hud, dialogs);
        PlaceWide(hud, gm);
        // Between the dice panel and the maker's own ad, which stands at the row's right end when it shows.
        gm.Insight = InsightControlsBuilder.Build(hud, dialogs, gm, new Vector2(58, 428), new Vector2(138, 428));
        return gm;
    }

    /// <summary>Board-local position of a canvas point (valid once the board has its screen fit).</summary>
    public static Vector3 CanvasToBoard(Vector2 canvas) => new(canvas / CanvasPerBoardUnit, 0f);

    /// <summary>Corner signs of a seat: 0 lower-left, 1 upper-left, 2 upper-right, 3 lower-right.</summary>
    public static Vector2 Corner(int seat) => seat switch
    {
        0 => new(-1, -1),
        1 => new(-1, 1),
        2 => new(1, 1),
        _ => new(1, -1),
    };

    /// <summary>On a wide window: the plates in their cards, the controls in the right column, the move log in the left.</summary>
    private static void PlaceWide(GameObject hud, OfflineGamePlayManager gm)
    {
        var place = hud.AddComponent<WidePlacement>();
        for (var s = 0; s < 4; s++)
        {
            var corner = Corner(s);
            place.Add(hud.FindChild("TurnGlow_Player" + s), vp => WideMatch.PlateAt(vp, corner));
            place.Add(hud.FindChild("Profile_Player" + s), vp => WideMatch.PlateAt(vp, corner));
        }
        place.Add(hud.FindChild(SpeedSwitchBuilder.Name), vp => WideMatch.ControlAt(vp, 1));
        place.Add(hud.FindChild(MatchDicePanel.ButtonName), vp => WideMatch.ControlAt(vp, 2));
        // The second row waits for more controls; the maker's own ad sits under it.
        place.Add(hud.FindChild("CustomAd"), vp => WideMatch.ControlAt(vp, 1, row: 2));
        var log = MoveLog.Build(hud);
        gm.DiceRolled += log.Rolled;
        gm.WalkEnded += log.Moved;
        gm.TokenCaptured += log.Captured;
        gm.SeatFinished += log.Finished;
        gm.MatchCleared += log.Clear;
        log.nameOf = seat => gm.allPlayers[seat].myProfileParent?.FindChild(ChildNames.PlayerName)?.GetComponent<Text>()?.Value is { Length: > 0 } name
            ? name
            : "Player " + (seat + 1);
    }

    private static OfflinePlayerManager Seat(GameObject board, GameObject hud, int s, TurnLights lights, WideBoardFit wide)
    {
        var corner = Corner(s);
        var seatObject = new GameObject("Player" + s, board);
        var seat = seatObject.AddComponent<OfflinePlayerManager>();
        seat.playerId = s;
        seat.myTokenInitialPosition = BoardGeometry.PlayerInitialPositions[s];
        seat.myLocalPath = BoardGeometry.PlayersPathPositions[s];

        var holderAt = HolderAt * corner;
        // Made before the holder, so it draws beneath it.
        var cornerGlow = new GameObject("TurnGlow", seatObject);
        cornerGlow.Transform.LocalPosition = CanvasToBoard(holderAt);
        cornerGlow.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);
        var glowPicture = cornerGlow.AddComponent<SpriteRenderer>();
        glowPicture.Sprite = MatchFeedbackArt.TurnGlow;
        glowPicture.SortingLayerName = "Dice";
        glowPicture.SortingOrder = -1;
        cornerGlow.SetActive(false);
        lights.cornerGlows[s] = glowPicture;
        var holder = new GameObject(ChildNames.DiceHolder, seatObject);
        holder.Transform.LocalPosition = CanvasToBoard(holderAt);
        var holderPicture = holder.AddComponent<SpriteRenderer>();
        holderPicture.Sprite = DiceArt.HolderBackground(s);
        holderPicture.SortingLayerName = "Dice";

        var diceObject = new GameObject(ChildNames.SeatDice, seatObject);
        diceObject.Transform.LocalPosition = holder.Transform.LocalPosition;
        diceObject.Transform.LocalScale = new Vector3(DiceHandlerScale, DiceHandlerScale, 1f);
        var dice = diceObject.AddComponent<OfflineDiceHandler>();
        var tap = diceObject.AddComponent<TapArea>();
        tap.Size = new Vector2(0.8f / DiceHandlerScale);
        tap.SortingLayerName = "Dice";
        tap.Enabled = false;
        var diceSprite = new GameObject("DiceSprite", diceObject);
        diceSprite.Transform.LocalScale = new Vector3(OfflineDiceHandler.NormalScale);
        var face = diceSprite.AddComponent<SpriteRenderer>();
        face.Sprite = DiceArt.Face(1);
        face.SortingLayerName = "Dice";
        face.SortingOrder = 2;
        dice.diceSprite = face;
        dice.waitingSprite = DiceArt.Unrolled;
        diceObject.SetActive(false);

        seat.myTurnIndicatorArrowObj = TurnArrow(seatObject, holderAt - new Vector2(0, ArrowGap * corner.Y), corner.Y > 0);
        wide.Add(cornerGlow, corner);
        wide.Add(holder, corner);
        wide.Add(diceObject, corner);
        wide.Add(seat.myTurnIndicatorArrowObj, corner, new Vector2(0, -ArrowGap * corner.Y));
        seat.myTokenParent = new GameObject("Tokens", seatObject);
        seat.myPathBlockImage = HomePathBar(seatObject, s);
        var plateAt = new Vector2(holderAt.X - corner.X * (HolderAt.X - PlateCentreX), holderAt.Y);
        var plateGlow = Widgets.Picture(hud, "TurnGlow_Player" + s, plateAt, new Vector2(PlateWidth + 110, PlateHeight + 96), MatchFeedbackArt.TurnGlow, raycast: false);
        plateGlow.SetActive(false);
        lights.plateGlows[s] = plateGlow.GetComponent<Image>();
        seat.myProfileParent = MatchPanels.Profile(hud, s, plateAt, new Vector2(PlateWidth, PlateHeight), corner);
        seatObject.SetActive(false);
        return seat;
    }

    // Clips are never changed once made, so every build shares them.
    // A bob along the arrow towards the dice and back, without end, while the seat waits for its roll.
    private static readonly AnimationClip ArrowBob = AnimationClip.Looping(OfflineGamePlayManager.TurnArrowClip,
        AnimationCurve.Flat((0f, 0.08f), (0.35f, -0.02f), (0.7f, 0.08f)), ClipProperty.LocalPositionY);

    private static readonly AnimationClip LandingPulse = AnimationClip.Looping("LandingPulse",
        AnimationCurve.Flat((0f, 0.86f), (0.45f, 1.04f), (0.9f, 0.86f)), ClipProperty.LocalScaleX, ClipProperty.LocalScaleY);

    /// <summary>The arrow sits between the board and the dice and points at the dice (up for the upper seats).</summary>
    private static GameObject TurnArrow(GameObject seatObject, Vector2 canvasAt, bool pointUp)
    {
        var arrow = new GameObject("TurnIndicator", seatObject);
        arrow.Transform.LocalPosition = CanvasToBoard(canvasAt);
        arrow.Transform.LocalRotationZ = pointUp ? 180f : 0f;
        var image = new GameObject(OfflineGamePlayManager.ArrowChildName, arrow);
        var picture = image.AddComponent<SpriteRenderer>();
        picture.Sprite = EffectArt.TurnArrow;
        picture.SortingLayerName = "Dice";
        picture.SortingOrder = 5;
        image.AddComponent<AnimationPlayer>().AddClip(ArrowBob, ArrowBob.Name);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>Four landing markers on the board, one per token that may be offered: a pulsing ring with a hint badge on its corner.</summary>
    private static void LandingMarkers(LandingPreview preview, GameObject board)
    {
        preview.captureHint = MatchFeedbackArt.CaptureHint;
        preview.safeHint = MatchFeedbackArt.SafeHint;
        var holder = new GameObject("LandingPreview", board);
        var clip = LandingPulse;
        for (var i = 0; i < 4; i++)
        {
            var marker = new GameObject("Landing" + i, holder);
            var ring = marker.AddComponent<SpriteRenderer>();
            ring.Sprite = MatchFeedbackArt.LandingRing;
            // Over the tokens: the ring is open, so a token standing there stays readable.
            ring.SortingLayerName = "Effects";
            var pulse = marker.AddComponent<AnimationPlayer>();
            pulse.AddClip(clip, clip.Name);
            pulse.PlayOnEnable = clip.Name;
            var hint = new GameObject(LandingPreview.HintChild, marker);
            hint.Transform.LocalPosition = new Vector3(0.15f, 0.15f, 0f);
            hint.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            var badge = hint.AddComponent<SpriteRenderer>();
            badge.SortingLayerName = "Effects";
            badge.SortingOrder = 5;
            hint.SetActive(false);
            marker.SetActive(false);
            preview.markers.Add(marker);
        }
    }

    private static GameObject HomePathBar(GameObject seatObject, int s)
    {
        // The holder turns the bar onto the seat's arm, so the bar's own rotation is free for its spin.
        var holder = new GameObject("HomePathBlockHolder", seatObject);
        holder.Transform.LocalPosition = BoardGeometry.PlayersPathPositions[s][53];
        holder.Transform.LocalRotationZ = -90f * s;
        var bar = new GameObject("Image_HomePathBlock", holder);
        // Three cells long, so its turn stays inside the three-cell arm.
        bar.Transform.LocalScale = new Vector3(0.57f, 0.57f, 1f);
        var picture = bar.AddComponent<SpriteRenderer>();
        picture.Sprite = EffectArt.HomePathBlock;
        picture.SortingOrder = -50;
        bar.SetActive(false);
        return bar;
    }
}
