using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>What a landing would bring about beyond the move itself.</summary>
public enum LandingHint
{
    None,

    /// <summary>An opponent on the cell would be sent home.</summary>
    Capture,

    /// <summary>A safe square: the token cannot be captured there.</summary>
    Safe,
}

/// <summary>Where an offered token would land, as the rules work the move out.</summary>
public readonly record struct Landing(int Token, int Target, LandingHint Hint);

/// <summary>
/// While a person chooses, each offered token's landing cell carries a marker in the seat's colour, with a
/// capture or a safe-square badge. The cells come from the rules' own outcome of each move, detours included.
/// </summary>
public sealed class LandingPreview : Component
{
    public const string HintChild = "Hint";

    /// <summary>One marker per token, made by the scene builder: a ring with a hint badge as its child.</summary>
    public List<GameObject> markers = new(4);

    public Sprite? captureHint;
    public Sprite? safeHint;

    private readonly List<Landing> shown = new(4);

    /// <summary>The landings on show, in the order the tokens were offered.</summary>
    public IReadOnlyList<Landing> Shown => shown;

    public static Landing Of(in BoardState board, int seat, int token, int dice)
    {
        var o = MatchRules.Apply(board, seat, token, dice);
        var hint = o.CaptureCount > 0 ? LandingHint.Capture : SquareRule.IsSafe(o.Square) ? LandingHint.Safe : LandingHint.None;
        return new Landing(token, o.Target, hint);
    }

    public void Show(in BoardState board, OfflinePlayerManager seat, List<OfflineTokenHandler> offered, int dice)
    {
        Hide();
        for (var i = 0; i < offered.Count && i < markers.Count; i++)
        {
            var landing = Of(board, seat.playerId, offered[i].myId, dice);
            shown.Add(landing);
            var marker = markers[i];
            marker.Transform.LocalPosition = OfflineBoardManager.PathCell(seat, landing.Target);
            if (marker.GetComponent<SpriteRenderer>() is { } ring)
            {
                ring.Color = seat.myTokensColor;
            }
            if (marker.FindChild(HintChild) is { } badge)
            {
                var sprite = landing.Hint switch
                {
                    LandingHint.Capture => captureHint,
                    LandingHint.Safe => safeHint,
                    _ => null,
                };
                badge.SetActive(sprite != null);
                if (sprite != null && badge.GetComponent<SpriteRenderer>() is { } picture)
                {
                    picture.Sprite = sprite;
                }
            }
            marker.SetActive(true);
        }
    }

    public void Hide()
    {
        shown.Clear();
        foreach (var marker in markers)
        {
            marker.SetActive(false);
        }
    }
}
