/*
 * Builds scale animations in code and plays them through an object's AnimationPlayer; an object
 * without one gets a logged warning and no animation. MoveAndScale is a coroutine that tweens an
 * object along the first path of BoardGeometry and starts a pulse through Anim at each step.
 */
using System.Collections;
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Time;
using Ludo.Game.Board;

namespace Ludo.Game.Feedback;

/// <summary>Reusable UI animations: a scale pulse built as a clip, and a glide along seat 0's path.</summary>
public sealed class AIUtilities : Component
{
    /// <summary>The pulse: 0.8 at 0 s, 1.2 at 0.25 s, 0.8 at 0.5 s on both board axes, flat at each key.</summary>
    public static AnimationClip PulseClip()
    {
        // The first and last keys are equal, so a pulse played straight after another starts at
        // the scale where that one ended.
        var curve = AnimationCurve.Flat((0f, 0.8f), (0.25f, 1.2f), (0.5f, 0.8f));
        var clip = new AnimationClip();
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        return clip;
    }

    public void Anim(GameObject goAnim)
    {
        var player = goAnim.GetComponent<AnimationPlayer>();
        if (player == null)
        {
            World.Log.Warn($"'{goAnim.Name}' has no animation player; pulse skipped");
            return;
        }
        var clip = PulseClip();
        player.AddClip(clip, clip.Name);
        player.Play(clip.Name);
    }

    public IEnumerator MoveAndScale(int _positionCount, GameObject _gameObject)
    {
        var path = BoardGeometry.PlayersPathPositions[0];
        // A count beyond the path stops at its last square; zero or less moves nothing.
        for (var i = 0; i < _positionCount && i < path.Length; i++)
        {
            World.Tweens.Move(_gameObject, path[i], 0.5f);
            Anim(GameObject);
            // Longer than the 0.5 s glide, so each move finishes 0.2 s before the next begins.
            yield return Wait.Seconds(0.7);
        }
    }

    public void MoveWithScale(GameObject gameobjectToMove, Vector3 startPos, Vector3 stopPos) { }

    public void _CreateAnimation(GameObject _Go)
    {
        var player = _Go.GetComponent<AnimationPlayer>();
        if (player == null)
        {
            World.Log.Warn($"'{_Go.Name}' has no animation player; animation skipped");
            return;
        }
        var x = _Go.Transform.LocalScale.X;
        var y = _Go.Transform.LocalScale.Y;
        // The rate that takes Y from y to x in the clip's second half. With x = 1 and y = 0.5 it
        // is 2 per second: Y holds 0.5 until 0.25 s, then climbs to 1 at 0.5 s.
        var slope = (x - y) / 0.25f;
        var clip = new AnimationClip { Name = "test" };
        clip.SetCurve(ClipProperty.LocalScaleX, AnimationCurve.Flat((0f, x), (0.5f, x)));
        clip.SetCurve(ClipProperty.LocalScaleY, new AnimationCurve(
            new Keyframe(0f, y),
            new Keyframe(0.25f, y, 0f, slope),
            new Keyframe(0.5f, x, slope, 0f)));
        player.AddClip(clip, "test");
        player.Play("test");
    }
}
