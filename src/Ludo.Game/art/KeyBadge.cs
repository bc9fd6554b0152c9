using System.Collections.Concurrent;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Art;

/// <summary>The key, 1 to 4, that moves an offered token: a gold-rimmed disc with the digit, over the token's head.</summary>
public static class KeyBadge
{
    public const int Pixels = 72;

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
        for (var i = 0; i < offered.Count && i < 4; i++)
        {
            var token = offered[i];
            var badge = token.FindChild(nameof(KeyBadge))?.GetComponent<SpriteRenderer>() ?? KeyBadge.Add(token, Layer, Order);
            KeyBadge.Show(badge, i + 1);
            if (!shown.Contains(badge))
            {
                shown.Add(badge);
            }
        }
    }
}
