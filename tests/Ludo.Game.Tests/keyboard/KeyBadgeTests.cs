/*
 * Checks the key badges on offered tokens: which number each shows, that pressing it moves the
 * token, and that badges on a shared square stay readable. KeysShown reads the numbers back by
 * comparing each badge's sprite with those of keys 1 to 4. Badges adds the place of each badge and
 * its token, and AssertReadable judges the layout from these. The match, the game scene and the
 * challenge each have their own fixture, but the badges are read in the same way for all three.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Art;
using Ludo.Game.Tests.Challenge;
using Ludo.Game.Tests.Match;
using Ludo.Game.Tests.SceneFlow;

namespace Ludo.Game.Tests.Keyboard;

/// <summary>Offered tokens wear the key that moves them, in the match and in the game scene alike.</summary>
public class KeyBadgeTests
{
    // The key shown on each token, 0 for none.
    private static int[] KeysShown(IEnumerable<GameObject> tokens) =>
        [.. tokens.Select(t => t.FindChild(nameof(KeyBadge)) is { ActiveSelf: true } b
            ? Enumerable.Range(1, 4).First(k => b.GetComponent<SpriteRenderer>()!.Sprite == KeyBadge.Sprite(k)) : 0)];

    [Fact]
    public void In_the_match_each_offered_token_shows_its_key_and_that_key_moves_it()
    {
        using var m = new MatchFixture(seats: 2);
        var tokens = Enumerable.Range(0, 4).Select(t => m.Token(0, t).GameObject).ToList();
        // Token 0 stays at home, where a 6 can bring it out, and token 3 has finished. The 6
        // therefore offers tokens 0, 1 and 2 under keys 1, 2 and 3.
        m.Place(0, 1, 10);
        m.Place(0, 2, 20);
        m.Place(0, 3, 56);
        m.Roll(6);
        m.T.Host.Step();
        // The token home at the end is not offered: the keys count the offered ones only.
        Assert.Equal([1, 2, 3, 0], KeysShown(tokens));

        // Key 3 means the third offered token, which is token 2, and 20 + 6 = 26.
        m.T.Host.PressKey(Key.D3);
        Assert.Equal(26, m.Token(0, 2).currentPositionIndex);
        m.T.Host.Step();
        Assert.Equal([0, 0, 0, 0], KeysShown(tokens));
    }

    [Fact]
    public void In_the_game_scene_the_offered_tokens_show_their_keys_in_the_order_the_keys_pick()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, seed: 9);
        // Presses Enter whenever a roll is open and otherwise lets the scene run, until a roll
        // offers two tokens or more. The limit covers both kinds of pass, so a match that offers
        // no choice cannot loop for ever.
        for (var presses = 0; presses < 2000 && m.Match.Offered.Count < 2; presses++)
        {
            if (m.Match.IsRollOpen)
            {
                m.T.Host.PressKey(Key.Enter);
            }
            else
            {
                Assert.True(m.T.Host.FrameToNextEvent());
            }
        }
        m.T.Host.Step();
        var seat = m.Match.InTurn;
        var tokens = Enumerable.Range(0, 4).Select(t => m.Match.Token(seat, t)!.GameObject).ToList();
        var expected = new int[4];
        for (var i = 0; i < m.Match.Offered.Count; i++)
        {
            // The key is the place in the offer plus one. An offer of tokens 1 and 3 gives [0, 1,
            // 0, 2], with 0 for tokens that wear no badge.
            expected[m.Match.Offered[i]] = i + 1;
        }
        Assert.Equal(expected, KeysShown(tokens));

        // Needs at least two offered tokens, which the loop above waited for. After the choice, no
        // badge may remain.
        m.T.Host.PressKey(Key.D2);
        m.T.Host.Step();
        Assert.Equal([0, 0, 0, 0], KeysShown(tokens));
    }

    // The shown badges of the tokens, in key order, each with its token's spot on the board.
    private static List<(int Key, SpriteRenderer Badge, Vector2 Token)> Badges(IEnumerable<GameObject> tokens, Func<GameObject, GameObject> spot) =>
        [.. tokens.Zip(KeysShown(tokens)).Where(p => p.Second > 0).OrderBy(p => p.Second)
            .Select(p => (p.Second, p.First.FindChild(nameof(KeyBadge))!.GetComponent<SpriteRenderer>()!, Flat(spot(p.First).Transform.Position)))];

    /// <summary>
    /// Depth is dropped, since only the place on the board decides whether badges overlap.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Every badge reads: none covers another; those over one square stand in key order from the left, above it.
    private static void AssertReadable(List<(int Key, SpriteRenderer Badge, Vector2 Token)> shown, int[] sharing)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var a = Flat(shown[i].Badge.Transform.Position);
            // Starts after i, so each pair is compared once.
            for (var j = i + 1; j < shown.Count; j++)
            {
                var b = Flat(shown[j].Badge.Transform.Position);
                var size = KeyBadge.Size * MathF.Max(shown[i].Badge.Transform.LossyScale.X, shown[j].Badge.Transform.LossyScale.X);
                // Two badges are clear of each other if their centres are a full badge apart on
                // either axis. The larger scale of the two is used, so a shrunken badge beside a
                // bigger one is not judged too kindly.
                Assert.True(MathF.Abs(a.X - b.X) >= size || MathF.Abs(a.Y - b.Y) >= size, $"keys {shown[i].Key} and {shown[j].Key} overlap");
            }
        }
        // sharing holds key numbers and not token indexes. The tokens must truly stand on one
        // spot, or the test would say nothing about a shared square.
        var row = shown.Where(s => sharing.Contains(s.Key)).ToList();
        Assert.All(row, s => Assert.Equal(row[0].Token, s.Token));
        Assert.All(row, s => Assert.True(s.Badge.Transform.Position.Y > s.Token.Y, $"key {s.Key} is not above its token"));
        Assert.Equal(row.Select(s => s.Key), row.OrderBy(s => s.Badge.Transform.Position.X).Select(s => s.Key));
    }

    [Fact]
    public void Offered_tokens_on_one_square_show_their_keys_side_by_side_in_the_match_and_in_the_challenge()
    {
        using (var m = new MatchFixture(seats: 2))
        {
            // Tokens 0 and 1 share square 10 and token 2 stands alone. Token 3 is at home, where a
            // 4 cannot move it, so keys 1 and 2 are the pair to check.
            m.Place(0, 0, 10);
            m.Place(0, 1, 10);
            m.Place(0, 2, 20);
            m.Roll(4);
            m.T.Host.Step();
            var tokens = Enumerable.Range(0, 4).Select(t => m.Token(0, t).GameObject).ToList();
            // In the match a token's spot is read from its parent object; in the challenge, below,
            // from the token's own moving root.
            var shown = Badges(tokens, t => t.Parent!);
            Assert.Equal([1, 2, 3], shown.Select(s => s.Key));
            AssertReadable(shown, [1, 2]);
            // A token alone keeps its badge where it always stands.
            Assert.Equal(KeyBadge.At, shown[2].Badge.Transform.LocalPosition);
        }

        // Here the first and third tokens share square 10 with the second elsewhere, so the
        // sharing keys are 1 and 3, which are not neighbours in key order.
        using var f = new ChallengeFixture(ChallengeFixture.Level(3, 1, [10, 20, 10]));
        f.Roll(4);
        f.T.Host.Step();
        var roots = f.Tokens.Select(t => t.transformForMove!).ToList();
        var badges = Badges(roots, t => t);
        Assert.Equal([1, 2, 3], badges.Select(s => s.Key));
        AssertReadable(badges, [1, 3]);
    }
}
