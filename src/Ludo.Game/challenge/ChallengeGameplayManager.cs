/*
 * Runs one challenge level from its text to its win. Start shows an error, the map or the all-done
 * screen, or else lays the level out and offers the dice. A roll reaches CheckMovableToken, which
 * spends a tap and marks the tokens that can use it; a tap or number key then starts a token's
 * walk, and the walk ends by calling PositionIdentificationAlgoritham. That method either starts a
 * further walk, which comes back to it, or ends the turn. The turn loop shares the tap count, the
 * count of tokens still to bring home and the two lists filled at set-up.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Engine.Platform;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;

namespace Ludo.Game.Challenge;

/// <summary>
/// The challenge's referee: lays out the level, decides after each roll which tokens may move,
/// and resolves the square where each walk ends (elements, tokens home, success).
/// </summary>
public sealed class ChallengeGameplayManager : Component
{
    public const string ChallengePrefix = "CHALLENGE : ";
    public const string DiceTapPrefix = "Dice Tap : ";
    /// <summary>Tokens brought to the end; not "home", which is the button that leaves the screen.</summary>
    public const string GoalPrefix = "Finished : ";

    /// <summary>Keys 1 to 4 pick among the tokens on offer.</summary>
    public const int PickKeys = 4;

    /// <summary>The level text, one JSON object.</summary>
    public string? challengeRawData;

    /// <summary>Names the level in messages about a level text that cannot be played.</summary>
    public string challengeSource = "level text";

    public GameObject? tokenParent;
    public GameObject? genericElementParent;
    public ChallenegDiceHandler? ChallenegDiceHandlerRef;
    /// <summary>
    /// Cloned once per token; its first child's first child must carry the ChallenegTokenHandler,
    /// because set-up reaches it by that path.
    /// </summary>
    public GameObject? tokenTemplate;
    public GameObject? elementTemplate;
    public Text? challengeNumber;
    public Text? challengeDescription;
    public Text? diceCountText;

    /// <summary>Shows how many of the tokens to bring home are home.</summary>
    public Text? goalText;

    /// <summary>Says why a roll moved nothing; hidden again by the next roll a token can use.</summary>
    public Text? noMoveText;

    public Sprite? bombSprite;
    public Sprite? extraDiceSprite;
    public Sprite? powerUpSprite;
    public Sprite? plusSprite;
    public Sprite? minusSprite;

    /// <summary>
    /// Taps left: set from dice_count, lowered by one on each roll and raised by an extra-dice
    /// element's value.
    /// </summary>
    public int diceTapCount;
    /// <summary>
    /// Tokens still to bring home, counted down from tokens_reachable; the level is won when it
    /// reaches exactly 0.
    /// </summary>
    public int destinationTokenCount;
    /// <summary>
    /// In level order, so a token's place here equals its tokenIndex. Reordering or removing
    /// entries would make a finished walk resolve for the wrong token, and would change which key
    /// picks which token.
    /// </summary>
    public List<ChallenegTokenHandler> currentTokenInChalleneg = [];
    public List<GenericChallenegeElement> currentGenericElementsInChalleneg = [];

    /// <summary>Why the level list could not be read; the screen says so instead of showing a level.</summary>
    public string? levelListError;

    /// <summary>Levels in the list; with no level text left to show, every one of them has been played.</summary>
    public int levelCount;

    /// <summary>Place of the shown level in the list, from 0.</summary>
    public int levelIndex;

    /// <summary>The scene shows its map of levels and lays out no level.</summary>
    public bool openOnMap;

    public ChallengeMap? levelMap;

    /// <summary>The level laid out, or null when its text was refused.</summary>
    public Challange? CurrentChallenge { get; private set; }

    /// <summary>
    /// The checks run in order of precedence: a list error wins over the map, and the map over a
    /// missing level text. Each of these exits returns before the dice is offered, so the dice is
    /// enabled only for a level that was laid out.
    /// </summary>
    protected override void Start()
    {
        var ui = World.FindObjectOfType<ChallengeUIHandler>();
        if (levelListError != null)
        {
            World.Log.Error($"challenge list refused: {levelListError}");
            ui?.ShowLevelError(levelListError);
            return;
        }
        if (openOnMap)
        {
            levelMap?.Show();
            return;
        }
        if (challengeRawData == null)
        {
            ui?.ShowAllDone(levelCount);
            return;
        }
        // Read throws before PrepareChalleneg is entered, so a refused text leaves no tokens or
        // elements behind and CurrentChallenge stays null.
        try
        {
            PrepareChalleneg(ChallengeLevels.Read(challengeRawData, challengeSource));
        }
        catch (LevelRefusedException e)
        {
            World.Log.Error($"challenge refused: {e.Message}");
            ui?.ShowLevelError(e.Message);
            return;
        }
        // The level opens with the dice offered.
        ChallenegDiceHandlerRef?.EnableDiceTap();
    }

    protected override void Update()
    {
        var input = World.Input;
        for (var k = 0; k < PickKeys; k++)
        {
            if (input.GetKeyDown(Key.D1 + k))
            {
                // With two tokens on offer, key 3 finds nothing and the press is ignored. OnTap
                // clears isMovable on all tokens, so a second key cannot start another walk for
                // the same roll.
                MovableInKeyOrder().ElementAtOrDefault(k)?.OnTap();
                return;
            }
        }
    }

    /// <summary>The tokens on offer in the order keys 1 to 4 pick them: the level's token order.</summary>
    public IEnumerable<ChallenegTokenHandler> MovableInKeyOrder() => currentTokenInChalleneg.Where(t => t.isMovable);

    /// <summary>
    /// CurrentChallenge must be set before ShowGoal runs, since the goal text takes its total from
    /// it. Token positions and element squares index the path directly, so the level has to be
    /// checked beforehand.
    /// </summary>
    public void PrepareChalleneg(Challange currentChallenge)
    {
        CurrentChallenge = currentChallenge;
        var w = World;
        w.Log.Info($"challenge {currentChallenge.level}: {currentChallenge.tokens.Length} tokens, {currentChallenge.dice_count} taps");
        if (challengeNumber != null)
        {
            challengeNumber.Value = ChallengePrefix + currentChallenge.level;
        }
        if (challengeDescription != null)
        {
            challengeDescription.Value = currentChallenge.level_info;
        }
        diceTapCount = currentChallenge.dice_count;
        destinationTokenCount = currentChallenge.tokens_reachable;
        ShowDiceCount();
        ShowGoal();

        var path = BoardGeometry.PlayersPathPositions[0];
        var homes = BoardGeometry.PlayerInitialPositions[0];
        for (var k = 0; k < currentChallenge.tokens.Length; k++)
        {
            var pos = currentChallenge.tokens[k].token_pos;
            if (tokenTemplate == null)
            {
                break;
            }
            var token = w.Instantiate(tokenTemplate, tokenParent);
            token.Name = $"ChallengeToken_{k}";
            // A token at -1 has no path square yet, so it stands on the home spot of its own
            // index; 0 and above are path squares.
            token.Transform.LocalPosition = pos < 0 ? homes[k] : path[pos];
            var handler = token.Children[0].Children[0].RequireComponent<ChallenegTokenHandler>();
            handler.currentPositionIndex = pos;
            handler.ChallengeGameplayManagerRef = this;
            handler.tokenIndex = k;
            foreach (var r in handler.pinLayers)
            {
                // Gives each token its own band of sorting orders, so the layers of overlapping
                // pins do not interleave: token 2 is raised by 20, token 3 by 30.
                r.SortingOrder += 10 * k;
            }
            if (handler.keyBadge != null)
            {
                // Tokens on one square move alike; the lowest key of them shows on top.
                handler.keyBadge.SortingOrder -= k;
            }
            currentTokenInChalleneg.Add(handler);
            token.Transform.LocalScale = new Vector3(0f, 0f, 0f);
            // Pops in from nothing: up to 1.2 in half a second, then back to 1 in 0.2 seconds once
            // the first tween completes.
            w.Tweens.Scale(token, new Vector3(1.2f, 1.2f, 0f), 0.5f).SetEase(EaseType.OutCirc)
                .SetOnComplete(() => w.Tweens.Scale(token, new Vector3(1f, 1f, 0f), 0.2f).SetEase(EaseType.OutCirc));
        }

        foreach (var e in ChallengeRules.Elements(currentChallenge))
        {
            if (elementTemplate == null)
            {
                break;
            }
            var go = w.Instantiate(elementTemplate, genericElementParent);
            go.Name = $"Element_{e.Type}_{e.Square}";
            go.Transform.LocalPosition = path[e.Square];
            if (go.GetComponent<SpriteRenderer>() is { } picture)
            {
                picture.Sprite = SpriteOf(e.Type);
            }
            var element = go.RequireComponent<GenericChallenegeElement>();
            element.elementType = e.Type;
            element.elementValue = e.Value;
            element.positionIndex = e.Square;
            currentGenericElementsInChalleneg.Add(element);
            go.Transform.LocalScale = new Vector3(3f, 3f, 0f);
            w.Tweens.Scale(go, new Vector3(0.8f, 0.8f, 0f), 1f).SetEase(EaseType.OutElastic);
        }
    }

    /// <summary>
    /// Called with the rolled value. When some token can move, the dice is not offered here; that
    /// waits until the chosen token's walk is resolved.
    /// </summary>
    public void CheckMovableToken(int diceValue)
    {
        // The tap is spent before anything is known about moves, so a roll that no token can use
        // still costs one.
        diceTapCount--;
        ShowDiceCount();
        var any = false;
        foreach (var t in currentTokenInChalleneg)
        {
            // The non-short-circuit |= matters: IsMovable also stores the steps, sets or clears
            // the flag and starts the pulse, so it has to run for every token even after one is
            // found.
            any |= t.IsMovable(diceValue);
        }
        // Keys number only the movable tokens. With tokens on 54, 10 and -1, a roll of 4 rules out
        // the first (58 is past 56), so key 1 picks the second and key 2 the third.
        var key = 1;
        var badges = new List<SpriteRenderer>(PickKeys);
        foreach (var t in MovableInKeyOrder())
        {
            t.ShowKey(key <= PickKeys ? key : null);
            if (key <= PickKeys && t.keyBadge != null)
            {
                badges.Add(t.keyBadge);
            }
            key++;
        }
        KeyBadge.LayOut(CollectionsMarshal.AsSpan(badges));
        World.Log.Info($"rolled {diceValue}: {(any ? "choose a token" : "no token can move")}, {diceTapCount} taps left");
        if (noMoveText != null)
        {
            // Tokens on 53 and 55 with a roll of 4 give "No move: needs exactly 1 or 3". The
            // parent object is switched along with the text, so it shows only while there is a
            // message.
            noMoveText.Value = any ? "" : ChallengeRules.NoMoveMessage(currentTokenInChalleneg.Select(t => t.currentPositionIndex));
            noMoveText.GameObject.Parent?.SetActive(!any);
        }
        if (!any)
        {
            ChallenegDiceHandlerRef?.EnableDiceTap();
        }
    }

    /// <summary>
    /// Stops the visuals and hides the keys only; isMovable is left as it is, and OnTap clears it
    /// separately.
    /// </summary>
    public void StopTokensMovableAnimation()
    {
        foreach (var t in currentTokenInChalleneg)
        {
            t.StopMovableAnimation();
        }
    }

    /// <summary>
    /// Called at the end of every walk, including those started from here. A plus of 3 on square 10
    /// walks the token to 13, and this method then runs again for 13.
    /// </summary>
    public void PositionIdentificationAlgoritham(int posIndexToBeIdentify, int tokenIndex)
    {
        var token = currentTokenInChalleneg[tokenIndex];
        var hadElement = false;
        foreach (var e in currentGenericElementsInChalleneg)
        {
            if (e.positionIndex != posIndexToBeIdentify)
            {
                continue;
            }
            hadElement = true;
            World.Log.Info($"token {tokenIndex} ended on the {e.elementType} of square {posIndexToBeIdentify}");
            switch (e.elementType)
            {
                case ElementType.ExtraDice:
                    // Added before the dice is offered again below, so the offer already sees the
                    // new count: 2 taps left and a value of 3 make 5.
                    diceTapCount += e.elementValue;
                    ShowDiceCount();
                    break;
                case ElementType.PowerUp:
                    token.MoveToHome();
                    break;
                case ElementType.Bomb:
                    // A bomb starts no walk and changes no count here; it triggers the shake, and
                    // the method then returns without offering the dice.
                    World.FindObjectOfType<ShakeBehavior>()?.TriggerShake();
                    break;
                case ElementType.Plus:
                    token.MoveTokenPlus(e.elementValue);
                    break;
                case ElementType.Minus:
                    token.MoveTokenMinus(e.elementValue);
                    break;
            }
        }
        if (hadElement)
        {
            // Only an extra-dice square offers the dice straight away. Plus, minus and power-up
            // squares have just started another walk, and offering it now would allow a roll while
            // that token is still moving.
            if (currentGenericElementsInChalleneg.Any(e => e.positionIndex == posIndexToBeIdentify && e.elementType == ElementType.ExtraDice))
            {
                ChallenegDiceHandlerRef?.EnableDiceTap();
            }
            return;
        }
        if (posIndexToBeIdentify == ChallengeRules.FINAL_POSITION)
        {
            // Counted once per token: a token on 56 cannot use a roll of 1 or more, so it does not
            // walk again. A power-up reaches this point through the second call, made when its
            // walk ends on 56.
            destinationTokenCount--;
            ShowGoal();
            World.Log.Info($"token {tokenIndex} is home; {destinationTokenCount} still to bring home");
            if (destinationTokenCount == 0)
            {
                World.FindObjectOfType<ChallengeUIHandler>()?.ChallengeOver(true);
                // Returning here keeps the dice from being offered after the win.
                return;
            }
        }
        ChallenegDiceHandlerRef?.EnableDiceTap();
    }

    private void ShowDiceCount()
    {
        if (diceCountText != null)
        {
            diceCountText.Value = DiceTapPrefix + diceTapCount;
        }
    }

    private void ShowGoal()
    {
        if (goalText != null && CurrentChallenge is { } c)
        {
            // Shows tokens finished, not tokens left: with 3 to bring home and 1 remaining it
            // reads "Finished : 2/3".
            goalText.Value = $"{GoalPrefix}{c.tokens_reachable - destinationTokenCount}/{c.tokens_reachable}";
        }
    }

    private Sprite? SpriteOf(ElementType type) => type switch
    {
        ElementType.Bomb => bombSprite,
        ElementType.PowerUp => powerUpSprite,
        ElementType.ExtraDice => extraDiceSprite,
        ElementType.Plus => plusSprite,
        _ => minusSprite,
    };
}
