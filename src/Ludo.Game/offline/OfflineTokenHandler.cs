using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Rules;

namespace Ludo.Game.Match;

/// <summary>One token: its place on its seat's path, its stack mark, and the tap that moves it.</summary>
public sealed class OfflineTokenHandler : Component, ITapHandler
{
    public const string StackCountChild = "StackCount";

    /// <summary>Where a stack's count sits on a full-size token: its upper right.</summary>
    public static readonly Vector3 StackCountAt = new(0.14f, 0.22f, 0f);

    /// <summary>How far an offered token's pin rises off its base.</summary>
    public const float OfferLift = 0.07f;

    /// <summary>The tint of a token that is not on offer while a person chooses.</summary>
    public static readonly Rgba DimTint = new(0.5f, 0.52f, 0.58f, 0.75f);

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

    // The root's player, found once: it pulses at every step of a walk.
    internal AnimationPlayer? RootPlayer => rootPlayer ??= Root.GetComponent<AnimationPlayer>();

    private AnimationPlayer? rootPlayer;

    // Found once: every stack laid out shows or hides it.
    private GameObject? stackBadge;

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
        if (OfflineGamePlayManager.instance is { Turns: { } turns })
        {
            turns.TokenTapped(this);
            return;
        }
        TokenTapped();
    }

    /// <summary>Moves this token by the dice value: the match's flow takes the choice and the walk starts.</summary>
    public void TokenTapped()
    {
        var gm = OfflineGamePlayManager.instance;
        if (gm == null || myPlayer == null)
        {
            return;
        }
        gm.StopMovableTokenAnimation();
        gm.MoveToken(this);
    }

    /// <summary>Shows <paramref name="count"/> on this token (2 or more), or hides the count.</summary>
    public void ShowStackCount(int count)
    {
        if ((stackBadge ??= GameObject.FindChild(StackCountChild)) is not { } badge)
        {
            return;
        }
        badge.SetActive(count >= 2);
        if (count < 2)
        {
            return;
        }
        if (badge.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Sprite = MatchFeedbackArt.StackCount(count);
        }
        // The token is shrunk with its stack; the count keeps its size.
        var s = Transform.LocalScale.X;
        var inverse = s > 0.01f ? 1f / s : 1f;
        badge.Transform.LocalScale = new Vector3(inverse, inverse, 1f);
    }

    /// <summary>Offered tokens stand lifted off their bases, the others dimmed, while a person chooses; neither restores the look.</summary>
    public void ShowOfferLook(bool? offered)
    {
        var lift = offered == true ? OfferLift : 0f;
        Location.Transform.LocalPosition = Location.Transform.LocalPosition with { Y = lift };
        ColorDot.Transform.LocalPosition = ColorDot.Transform.LocalPosition with { Y = lift };
        var dim = offered == false;
        var tint = dim ? DimTint : Rgba.White;
        Location.Color = tint;
        Holder.Color = tint;
        // The mark carries the seat's colour: dimmed, it keeps its hue.
        var mark = myPlayer?.myTokensColor ?? Rgba.White;
        ColorDot.Color = dim ? new Rgba(mark.R * DimTint.R, mark.G * DimTint.G, mark.B * DimTint.B, mark.A * DimTint.A) : mark;
    }

    internal void SetLayers(string body, string holder)
    {
        Location.SortingLayerName = body;
        ColorDot.SortingLayerName = body;
        Holder.SortingLayerName = holder;
    }
}
