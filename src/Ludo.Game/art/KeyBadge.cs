using System.Collections.Concurrent;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The key, 1 to 4, that moves an offered token: a gold-rimmed disc with the digit, over the token's head.</summary>
public static class KeyBadge
{
    public const int Pixels = 72;

    /// <summary>The badge's width and height in world units, at scale 1.</summary>
    public const float Size = Pixels / ChallengeArt.ElementPixelsPerUnit;

    /// <summary>Where the badge sits on a token, in world units from its centre: above it, a little to the right.</summary>
    public static readonly Vector3 At = new(0.2f, 0.4f, 0f);

    private static readonly ConcurrentDictionary<int, Sprite> Made = new();

    public static Sprite Sprite(int key) => Made.GetOrAdd(key, k => new Sprite($"key_badge_{k}", Pixels, Pixels,
        () => ArtCache.Render(Pixels, Pixels, p =>
        {
            const float c = Pixels / 2f;
            var disc = new Circle(c, c, c - 6);
            p.Shadow(disc, 0, 3, 4, Palette.Shadow.WithAlpha(0.55f));
            p.Fill(Shape.Grow(disc, 4), Palette.Gold);
            p.Fill(disc, Rgba.FromBytes(0x1A, 0x21, 0x3D));
            Glyphs.Digit(p, k, c, c, Pixels * 0.5f, Palette.CellWhite);
        }), ChallengeArt.ElementPixelsPerUnit));

    /// <summary>A hidden badge on <paramref name="token"/>, drawn on <paramref name="layer"/> above the token.</summary>
    public static SpriteRenderer Add(GameObject token, string layer, int order)
    {
        var o = new GameObject(nameof(KeyBadge), token);
        o.Transform.LocalPosition = At;
        var r = o.AddComponent<SpriteRenderer>();
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        o.SetActive(false);
        return r;
    }

    /// <summary>
    /// Places the shown badges, given in key order: each at <see cref="At"/> on its token, but badges that would
    /// cover one another (tokens on one square) stand in a row in key order, centred above their tokens.
    /// </summary>
    public static void LayOut(ReadOnlySpan<SpriteRenderer> badges)
    {
        Span<Vector2> at = stackalloc Vector2[badges.Length];
        Span<int> group = stackalloc int[badges.Length];
        for (var i = 0; i < badges.Length; i++)
        {
            var t = badges[i].Transform;
            t.LocalPosition = At;
            at[i] = Flat(t.Position);
            group[i] = i;
            for (var j = 0; j < i; j++)
            {
                var reach = Size * MathF.Max(t.LossyScale.X, badges[j].Transform.LossyScale.X);
                if (MathF.Abs(at[i].X - at[j].X) < reach && MathF.Abs(at[i].Y - at[j].Y) < reach)
                {
                    group[i] = group[j];
                    break;
                }
            }
        }
        for (var g = 0; g < badges.Length; g++)
        {
            var count = 0;
            var (centre, top, width) = (0f, float.MinValue, 0f);
            for (var i = 0; i < badges.Length; i++)
            {
                if (group[i] == g)
                {
                    count++;
                    centre += Flat(badges[i].GameObject.Parent!.Transform.Position).X;
                    top = MathF.Max(top, at[i].Y);
                    width = MathF.Max(width, Size * badges[i].Transform.LossyScale.X);
                }
            }
            if (count < 2)
            {
                continue;
            }
            // A little gap between neighbours, so each gold rim reads on its own.
            var step = width * 1.1f;
            var x = centre / count - step * (count - 1) / 2f;
            for (var i = 0; i < badges.Length; i++)
            {
                if (group[i] == g)
                {
                    badges[i].Transform.Position = new Vector3(x, top, At.Z);
                    x += step;
                }
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Shows <paramref name="key"/> on the badge; null hides it.</summary>
    public static void Show(SpriteRenderer? badge, int? key)
    {
        if (badge == null)
        {
            return;
        }
        if (key is { } k)
        {
            badge.Sprite = Sprite(k);
        }
        if (badge.GameObject.ActiveSelf != (key != null))
        {
            badge.GameObject.SetActive(key != null);
        }
    }
}

/// <summary>
/// Keeps the key badges of a match's offered tokens: each frame it asks which tokens are offered, in
/// the order keys 1 to 4 pick them, and shows each its key, hiding the badges of the rest.
/// </summary>
public sealed class OfferedKeyBadges : Component
{
    public const string Layer = "HighestLayer";
    public const int Order = 100;

    private readonly List<GameObject> offered = new(4);
    private readonly List<SpriteRenderer> shown = new(4);
    private readonly SpriteRenderer[] inKeyOrder = new SpriteRenderer[4];

    /// <summary>Fills the list with the offered tokens' objects, in key order.</summary>
    public Action<List<GameObject>>? Offered { get; set; }

    protected override void LateUpdate()
    {
        offered.Clear();
        Offered?.Invoke(offered);
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var badge = shown[i];
            if (badge.GameObject.IsDestroyed || !offered.Contains(badge.GameObject.Parent!))
            {
                KeyBadge.Show(badge, null);
                shown.RemoveAt(i);
            }
        }
        var keys = Math.Min(offered.Count, inKeyOrder.Length);
        for (var i = 0; i < keys; i++)
        {
            var token = offered[i];
            var badge = token.FindChild(nameof(KeyBadge))?.GetComponent<SpriteRenderer>() ?? KeyBadge.Add(token, Layer, Order);
            KeyBadge.Show(badge, i + 1);
            inKeyOrder[i] = badge;
            if (!shown.Contains(badge))
            {
                shown.Add(badge);
            }
        }
        KeyBadge.LayOut(inKeyOrder.AsSpan(0, keys));
    }
}
