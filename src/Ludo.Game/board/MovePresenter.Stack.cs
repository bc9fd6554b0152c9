using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Board;

public sealed partial class MovePresenter
{
    // "TSL_1".."TSL_9" made once; index k is the layer of the k-th token of a stack.
    private static readonly string[] StackLayers = ["Default", "TSL_1", "TSL_2", "TSL_3", "TSL_4", "TSL_5", "TSL_6", "TSL_7", "TSL_8", "TSL_9"];

    /// <summary>Lays out the tokens sharing one cell: a lone token full size in the centre, a stack shrunk and spread.</summary>
    public static void LayOutStack(IReadOnlyList<OfflineTokenHandler> tokens)
    {
        var n = tokens.Count;
        if (n == 1)
        {
            Unstack(tokens[0]);
            return;
        }
        var scale = SquareRule.StackScale(n);
        for (var k = 1; k <= n; k++)
        {
            var token = tokens[k - 1];
            token.isTokenTogetherOnSameSquare = true;
            token.Transform.LocalScale = new Vector3(scale, scale, scale);
            token.Transform.LocalPosition = SquareRule.StackOffset(n, k);
            token.ShowStackCount(k == n ? n : 0);
            // Past eight the grid keeps tokens apart, so they may share the top stack layer.
            var layer = StackLayers[Math.Min(k, 8)];
            token.SetLayers(layer, layer);
        }
    }

    // A token standing alone: full size in the centre of its cell, no count.
    private static void Unstack(OfflineTokenHandler token)
    {
        token.Transform.LocalScale = Vector3.One;
        token.Transform.LocalPosition = Vector3.Zero;
        token.isTokenTogetherOnSameSquare = false;
        token.ShowStackCount(0);
        token.SetLayers(RestLayer, HolderLayer);
    }

    /// <summary>The step pulse on a token root: 1, 1.3 at 0.05 s, back to 1 at 0.1 s.</summary>
    public static void PlayPulse(AnimationPlayer? player)
    {
        if (player == null)
        {
            return;
        }
        if (player.GetClip(PulseClipName) == null)
        {
            player.AddClip(Pulse, PulseClipName);
        }
        player.Play(PulseClipName);
    }

    private static AnimationClip MakePulse()
    {
        var curve = AnimationCurve.Flat((0f, 1f), (0.05f, 1.3f), (0.1f, 1f));
        var clip = new AnimationClip { Name = PulseClipName };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        return clip;
    }
}
