using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Game.Art;
using Ludo.Game.Challenge;

namespace Ludo.Game.Scenes;

/// <summary>
/// The challenge mode's scene: the board with the level's tokens and elements, the dice below it,
/// and the challenge screen. The stored "currentLevel" picks the level from the built-in list.
/// </summary>
public static class ChallengeScene
{
    public const string RootName = "ChallengeRoot";
    public const string BoardName = "ChallengeBoard";
    public const string DiceName = "ChallengeDice";

    /// <summary>Board units: the board sits a little above the middle, the dice under it.</summary>
    public static readonly Vector3 BoardPosition = new(0f, 0.2f, 0f);
    public static readonly Vector3 DicePosition = new(0f, -3.45f, 0f);

    public static void Build(World world)
    {
        world.CreateObject("Main Camera").Tag = "MainCamera";
        // The legend runs along the bottom where a banner would sit, so this screen shows no ads.
        ServiceObjects.Persistence(world, ads: false);
        ServiceObjects.GlobalStorage(world);
        ServiceObjects.SoundManager(world);
        ServiceObjects.EffectsManager(world);

        var backdrop = world.CreateObject("Backdrop").AddComponent<SpriteRenderer>();
        backdrop.Sprite = ChallengeArt.Backdrop;
        backdrop.Size = new Vector2(24f, 12f);
        backdrop.SortingOrder = LudoGame.BoardOrder - 100;

        // The root is fitted to the screen; the board under it shakes on its own.
        var root = world.CreateObject(RootName);
        var board = new GameObject(BoardName, root);
        board.Transform.LocalPosition = BoardPosition;
        var looks = Shop.LookChoice.Of(world.Settings);
        var picture = new GameObject("BoardImage", board).AddComponent<SpriteRenderer>();
        picture.Sprite = BoardArt.Board(0, looks.Board);
        picture.SortingOrder = LudoGame.BoardOrder;
        var elements = new GameObject("Elements", board);
        var tokens = new GameObject("Tokens", board);
        var dice = Dice(root, looks.Dice);

        var managerObject = world.CreateObject("ChallengeGameplayManager");
        var manager = managerObject.AddComponent<ChallengeGameplayManager>();
        var shake = managerObject.AddComponent<ShakeBehavior>();
        shake.transformToShake = board;
        shake.parentTransform = root;

        var screen = ChallengeScreen.Build(world, dice, LaunchOptions.Of(world).Debug);
        Wide.WideChallenge.Place(screen.Canvas, root, board, dice.GameObject);
        dice.ChallengeGameplayManagerRef = manager;
        manager.ChallenegDiceHandlerRef = dice;
        manager.tokenParent = tokens;
        manager.genericElementParent = elements;
        manager.tokenTemplate = TokenTemplate(looks.Tokens);
        manager.elementTemplate = ElementTemplate();
        manager.challengeNumber = screen.ChallengeNumber;
        manager.challengeDescription = screen.Description;
        manager.diceCountText = screen.DiceCount;
        manager.goalText = screen.Goal;
        manager.noMoveText = screen.NoMove;
        manager.bombSprite = ChallengeArt.Element(ElementType.Bomb);
        manager.powerUpSprite = ChallengeArt.Element(ElementType.PowerUp);
        manager.extraDiceSprite = ChallengeArt.Element(ElementType.ExtraDice);
        manager.plusSprite = ChallengeArt.Element(ElementType.Plus);
        manager.minusSprite = ChallengeArt.Element(ElementType.Minus);

        string list;
        try
        {
            list = ChallengeLevels.BuiltInList();
        }
        catch (LevelRefusedException e)
        {
            manager.levelListError = e.Message;
            return;
        }
        var stored = world.Settings.GetInt(ChallengeLevels.CurrentLevelKey, 0);
        if (stored < 0)
        {
            world.Log.Warn($"stored {ChallengeLevels.CurrentLevelKey} {stored} is below 0; showing the first challenge");
        }
        var choice = ChallengeLevels.Pick(ChallengeSelection.LevelToShow(stored), list);
        manager.levelListError = choice.Error;
        manager.challengeRawData = choice.LevelText;
        manager.challengeSource = choice.LevelName;
        manager.levelCount = choice.Count;
        manager.levelIndex = choice.Index;
        if (choice.Error == null)
        {
            manager.levelMap = ChallengeMapScreen.Build(screen.Canvas, choice.Count);
            manager.openOnMap = ChallengeSelection.openMap;
        }
    }

    private static ChallenegDiceHandler Dice(GameObject root, int look)
    {
        var go = new GameObject(DiceName, root);
        go.Transform.LocalPosition = DicePosition;
        var tap = go.AddComponent<TapArea>();
        tap.Size = new Vector2(1.15f, 1.15f);
        tap.SortingLayerName = "Dice";
        // Off until the level is laid out; the referee offers it then.
        tap.Enabled = false;
        var handler = go.AddComponent<ChallenegDiceHandler>();

        var holder = new GameObject("DiceHolder", go);
        var back = holder.AddComponent<SpriteRenderer>();
        back.Sprite = DiceArt.HolderBackground(0);
        back.Size = new Vector2(1.15f, 1.15f);
        back.SortingLayerName = "Dice";
        handler.holder = holder;

        var face = new GameObject("DiceImage", go);
        face.Transform.LocalScale = new Vector3(ChallenegDiceHandler.RestScale, ChallenegDiceHandler.RestScale, ChallenegDiceHandler.RestScale);
        var sprite = face.AddComponent<SpriteRenderer>();
        // No face until the first roll: a six here would read as a six rolled.
        sprite.Sprite = DiceArt.UnrolledOf(look);
        // At the dice's rest scale this shows the die a little wider than two cells.
        sprite.Size = new Vector2(3.6f, 3.6f);
        sprite.SortingLayerName = "Dice";
        sprite.SortingOrder = 1;
        handler.diceGo = face;
        handler.diceSprite = sprite;
        return handler;
    }

    /// <summary>Root (placed, walks) / "Token" (lifts the pin onto its square) / "Token_Sprite" (handler, tap, pulse).</summary>
    private static GameObject TokenTemplate(int look)
    {
        var root = GameObject.CreateTemplate("ChallengeToken");
        var lift = new GameObject("Token", root);
        lift.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        var pin = new GameObject("Token_Sprite", lift);
        var body = pin.AddComponent<SpriteRenderer>();
        body.Sprite = TokenArt.BodyOf(look);
        body.SortingLayerName = ChallenegTokenHandler.RestingLayer;
        var tap = pin.AddComponent<TapArea>();
        tap.Size = new Vector2(0.36f, 0.48f);
        tap.Offset = new Vector2(0f, -0.04f);
        var handler = pin.AddComponent<ChallenegTokenHandler>();

        var mark = new GameObject("ColorMark", pin).AddComponent<SpriteRenderer>();
        mark.Sprite = TokenArt.ColorMark(0, look);
        mark.Color = Palette.SeatColours[0];
        mark.SortingLayerName = ChallenegTokenHandler.RestingLayer;
        mark.SortingOrder = 1;
        var foot = new GameObject("Base", pin).AddComponent<SpriteRenderer>();
        foot.Sprite = TokenArt.Base;

        var ring = new GameObject("MovableRing", root);
        var chip = ring.AddComponent<SpriteRenderer>();
        chip.Sprite = TokenArt.SpinChip;
        chip.Color = Palette.Gold;
        chip.SortingOrder = -10;
        ring.SetActive(false);

        handler.keyBadge = KeyBadge.Add(root, ChallenegTokenHandler.WalkingLayer, OfferedKeyBadges.Order);

        handler.transformForMove = root;
        handler.transformForScale = pin;
        handler.movableRing = ring;
        handler.pinLayers = [body, mark];
        return root;
    }

    /// <summary>A picture of the element's kind, and a badge for the value of those that have one.</summary>
    private static GameObject ElementTemplate()
    {
        var root = GameObject.CreateTemplate("ChallengeElement");
        var picture = root.AddComponent<SpriteRenderer>();
        picture.SortingOrder = LudoGame.BoardOrder + 50;
        var element = root.AddComponent<GenericChallenegeElement>();
        var badge = new GameObject("Value", root);
        badge.Transform.LocalPosition = new Vector3(0.15f, -0.16f, 0f);
        var value = badge.AddComponent<SpriteRenderer>();
        // Over resting tokens, so a token on the next square never hides a value.
        value.SortingLayerName = "Effects";
        element.valueBadge = value;
        return root;
    }
}
