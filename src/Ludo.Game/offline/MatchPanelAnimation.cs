using Ludo.Engine.Animation;
using Ludo.Engine.Core;

namespace Ludo.Game.Match;

/// <summary>The pop a dialog box plays when its panel opens.</summary>
public static class MatchPanelAnimation
{
    public const string PopClipName = "PanelOpen";

    /// <summary>
    /// Scale 0, 1.1 at 0.3 s, 0.9 at 0.4 s, 1 at 0.5 s on x and y, flat at every key; made anew each time.
    /// A question that pauses the match pops on <paramref name="unscaled"/> time.
    /// </summary>
    public static void Pop(GameObject box, bool unscaled = false)
    {
        var player = box.GetComponent<AnimationPlayer>() ?? box.AddComponent<AnimationPlayer>();
        player.Unscaled = unscaled;
        var curve = AnimationCurve.Flat((0f, 0f), (0.3f, 1.1f), (0.4f, 0.9f), (0.5f, 1f));
        var clip = new AnimationClip { Name = PopClipName };
        clip.SetCurve(ClipProperty.LocalScaleX, curve);
        clip.SetCurve(ClipProperty.LocalScaleY, curve);
        player.AddClip(clip, PopClipName);
        player.Play(PopClipName);
    }
}
