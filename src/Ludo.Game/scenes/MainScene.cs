using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.SceneFlow;

using Ludo.Game.Scenes.Wide;

namespace Ludo.Game.Scenes;

/// <summary>
/// The game scene of the second front end: the board that turns for the stored colour, a seat indicator
/// with its dice in each corner, the name plates, the match, and the screen's panels (<see cref="MainScenePanels"/>).
/// Everything stands as for red; <see cref="UIManager"/> rearranges it when the scene starts.
/// </summary>
public static class MainScene
{
    public const string Name = UIManager.SceneName;
    public const string BoardName = "GameBoard";
    public const string HighlightClip = "SeatHighlight";

    // A slow breath of the seat's glow; clips never change, so every build shares it.
    private static readonly AnimationClip HighlightBreath = AnimationClip.Looping(HighlightClip,
        AnimationCurve.Flat((0f, 0.9f), (0.45f, 1.08f), (0.9f, 0.9f)), ClipProperty.LocalScaleX, ClipProperty.LocalScaleY);

    /// <summary>Canvas position of the lower-left indicator; the other corners mirror it.</summary>
    public static readonly Vector2 IndicatorAt = new(200, 352);

    public const float DiceScale = 0.99f;

    public static void Build(World world)
    {
        world.CreateObject("Main Camera").Tag = "MainCamera";
        ServiceObjects.Persistence(world, ads: true);
        ServiceObjects.PluginWrapper(world);
        ServiceObjects.GlobalStorage(world);
        ServiceObjects.SoundManager(world);
        ServiceObjects.EffectsManager(world);

        // The offline board's screen fit finds its root by this name.
        var root = world.CreateObject(OfflineBoardManager.BoardRootName);
        root.AddComponent<BoardScreenFit>();
        var board = new GameObject(BoardName, root);
        var looks = Shop.LookChoice.Of(world.Settings);
        var picture = new GameObject("BoardImage", board).AddComponent<SpriteRenderer>();
        picture.Sprite = BoardArt.Board(0, looks.Board);
        picture.SortingOrder = LudoGame.BoardOrder;
        // The board turns under it; the centre's trophy stays upright.
        var disc = new GameObject("TrophyDisc", root).AddComponent<SpriteRenderer>();
        disc.Sprite = BoardArt.TrophyDiscOf(looks.Board);
        disc.SortingOrder = LudoGame.BoardOrder + 1;

        var uiObject = world.CreateObject("UIManager");
        var ui = uiObject.AddComponent<UIManager>();
        ui.gameBoardTransform = board;
        for (var v = 0; v < 6; v++)
        {
            ui.diceSprite[v] = DiceArt.Face(v + 1, looks.Dice);
        }
        for (var i = 0; i < 8; i++)
        {
            ui.diceAnimSprites[i] = DiceArt.RollFrame(i, looks.Dice);
        }
        for (var k = 0; k < 4; k++)
        {
            var at = MatchSceneBuilder.CanvasToBoard(IndicatorAt * MatchSceneBuilder.Corner(k));
            ui.indicatersBasePositions[k] = at;
            var (indicator, dice) = Indicator(root, k, at, looks.Dice);
            ui.tempVirtualIndicater[k] = indicator;
            ui.playerIndicaters[k] = indicator;
            ui.tmepVirtualDice[k] = dice;
            ui.dice[k] = dice;
            ui.highlighter[k] = Highlighter(root, k, at);
            ui.seatBadges[k] = MenuArt.PawnBadge(k);
        }
        MainScenePanels.Build(world, ui);
        PlaceWide(root, ui);
        // Two seats face each other across the board: the second takes the third corner's pieces.
        ui.tempdice = Facing(ui.dice);
        ui.tempplayerIndicaters = Facing(ui.playerIndicaters);
        ui.tempHighlighter = Facing(ui.highlighter);
        ui.tempplayerWonText = Facing(ui.playerWonText);
        ui.tempplayerNameTexts = Facing(ui.playerNameTexts);

        var matchObject = world.CreateObject("MainMatch");
        var match = matchObject.AddComponent<MainMatch>();
        matchObject.AddComponent<Achievements.MainAchievements>();
        match.ui = ui;
        match.board = board;
        match.tokenTemplate = TokenTemplate.Build(looks.Tokens);
        match.tokenLook = looks.Tokens;
        match.autoplay = LaunchOptions.Of(world).Autoplay;
        var log = MoveLog.Build(ui.homeButton!.Parent!);
        match.Rolled += log.Rolled;
        match.WalkEnded += log.Moved;
        match.TokenCaptured += log.Captured;
        match.SeatFinished += log.Finished;
        log.nameOf = seat => ui.playerNames[seat] is { Length: > 0 } name ? name : "Player " + (seat + 1);
        // Left of the pause button, on its line.
        match.Insight = InsightControlsBuilder.Build(ui.homeButton!.Parent!, world.Find(MainScenePanels.DialogsName)!, match, new Vector2(58, 430), new Vector2(138, 430));
        matchObject.AddComponent<OfferedKeyBadges>().Offered = into =>
        {
            // Indexed, not enumerated: asked every frame, so no enumerator is made.
            if (MainMatch.instance is { InTurn: >= 0 and var seat } m)
            {
                for (var i = 0; i < m.Offered.Count; i++)
                {
                    if (m.Token(seat, m.Offered[i]) is { } token)
                    {
                        into.Add(token.GameObject);
                    }
                }
            }
        };
    }

    /// <summary>On a wide window the indicators and highlighters sit in the seats' cards; the indicators follow the seats' turn of the board through their base places.</summary>
    private static void PlaceWide(GameObject root, UIManager ui)
    {
        var fit = root.AddComponent<WideBoardFit>();
        for (var k = 0; k < 4; k++)
        {
            fit.Add(ui.highlighter[k]!, MatchSceneBuilder.Corner(k));
        }
        // The indicators change corners as the board turns for the person's colour, so each moves from
        // the base place it stands on to that base's new place.
        var built = (Vector3[])ui.indicatersBasePositions.Clone();
        var scale = ui.tempVirtualIndicater[0]!.Transform.LocalScale;
        fit.fitted = (vp, s) =>
        {
            var was = (Vector3[])ui.indicatersBasePositions.Clone();
            for (var k = 0; k < 4; k++)
            {
                ui.indicatersBasePositions[k] = vp.IsWide ? WideBoardFit.LocalOf(vp, MatchSceneBuilder.Corner(k)) : built[k];
            }
            foreach (var indicator in ui.tempVirtualIndicater)
            {
                var at = Array.FindIndex(was, b => Vector3.Distance(b, indicator!.Transform.LocalPosition) < 1e-3f);
                if (at >= 0)
                {
                    indicator!.Transform.LocalPosition = ui.indicatersBasePositions[at];
                }
                indicator!.Transform.LocalScale = new Vector3(scale.X / s, scale.Y / s, scale.Z);
            }
        };
        var hud = ui.homeButton!.Parent!;
        var place = hud.AddComponent<WidePlacement>();
        for (var s = 0; s < 4; s++)
        {
            var corner = MatchSceneBuilder.Corner(s);
            place.Add(hud.FindChild("Plate" + s), vp => WideMatch.PlateAt(vp, corner));
        }
        place.Add(ui.homeButton, vp => WideMatch.ControlAt(vp, 0));
        place.Add(hud.FindChild("Button_Pause"), vp => WideMatch.ControlAt(vp, 2));
    }

    private static T[] Facing<T>(T[] four) => [four[0], four[2], four[1], four[3]];

    // A seat's coloured holder with its dice on it; the dice takes taps while its seat's roll waits.
    private static (GameObject Indicator, SpriteRenderer Dice) Indicator(GameObject root, int k, Vector3 at, int diceLook)
    {
        var indicator = new GameObject("Indicator" + k, root);
        indicator.Transform.LocalPosition = at;
        var holder = indicator.AddComponent<SpriteRenderer>();
        holder.Sprite = DiceArt.HolderBackground(k);
        holder.SortingLayerName = "Dice";

        var diceObject = new GameObject("Dice", indicator);
        diceObject.Transform.LocalScale = new Vector3(DiceScale, DiceScale, 1f);
        var dice = diceObject.AddComponent<SpriteRenderer>();
        // No face before the seat's first roll: a face here would read as one rolled.
        dice.Sprite = DiceArt.UnrolledOf(diceLook);
        dice.SortingLayerName = "Dice";
        dice.SortingOrder = 2;
        dice.Color = Rgba.White.WithAlpha(0f);
        var tap = diceObject.AddComponent<TapArea>();
        tap.Size = new Vector2(0.8f / DiceScale);
        tap.SortingLayerName = "Dice";
        tap.Enabled = false;
        diceObject.AddComponent<MainDiceTap>();
        return (indicator, dice);
    }

    // A gold glow that breathes behind the indicator of the seat in turn, and the arrow pointing at its dice.
    private static GameObject Highlighter(GameObject root, int slot, Vector3 at)
    {
        var corner = MatchSceneBuilder.Corner(slot);
        var highlight = new GameObject("Highlighter" + slot, root);
        highlight.Transform.LocalPosition = at;
        var glow = new GameObject("Glow", highlight);
        var picture = glow.AddComponent<SpriteRenderer>();
        picture.Sprite = AdArt.Glow;
        picture.Size = new Vector2(1.6f, 1.6f);
        picture.Color = Palette.Gold.WithAlpha(0.9f);
        picture.SortingLayerName = "Dice";
        picture.SortingOrder = -1;
        var player = glow.AddComponent<AnimationPlayer>();
        player.AddClip(HighlightBreath, HighlightClip);
        player.PlayOnEnable = HighlightClip;

        var arrow = new GameObject("Arrow", highlight);
        arrow.Transform.LocalPosition = new Vector3(0f, -corner.Y * 0.72f, 0f);
        arrow.Transform.LocalRotationZ = corner.Y > 0 ? 180f : 0f;
        var arrowPicture = arrow.AddComponent<SpriteRenderer>();
        arrowPicture.Sprite = EffectArt.TurnArrow;
        arrowPicture.SortingLayerName = "Dice";
        arrowPicture.SortingOrder = 5;
        highlight.SetActive(false);
        return highlight;
    }
}
