using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Input;
using Ludo.Game.Art;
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
        m.Place(0, 1, 10);
        m.Place(0, 2, 20);
        m.Place(0, 3, 56);
        m.Roll(6);
        m.T.Host.Step();
        // The token home at the end is not offered: the keys count the offered ones only.
        Assert.Equal([1, 2, 3, 0], KeysShown(tokens));

        m.T.Host.PressKey(Key.D3);
        Assert.Equal(26, m.Token(0, 2).currentPositionIndex);
        m.T.Host.Step();
        Assert.Equal([0, 0, 0, 0], KeysShown(tokens));
    }

    [Fact]
    public void In_the_game_scene_the_offered_tokens_show_their_keys_in_the_order_the_keys_pick()
    {
        using var m = new MainFixture(gameType: 2, seats: 2, seed: 9);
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
            expected[m.Match.Offered[i]] = i + 1;
        }
        Assert.Equal(expected, KeysShown(tokens));

        m.T.Host.PressKey(Key.D2);
        m.T.Host.Step();
        Assert.Equal([0, 0, 0, 0], KeysShown(tokens));
    }
}
