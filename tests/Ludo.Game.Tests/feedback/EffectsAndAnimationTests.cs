/*
 * Checks the short-lived step and win effects and the animations of AIUtilities. The tests build
 * their objects in a batch, run one step and then compare scale, colour and position at chosen
 * moments. Effects are made from templates held by EffectsManager and destroyed when their life is
 * over. Many runs use a small fixed step so that a frame falls on the moment being checked.
 */
using System.Numerics;
using Ludo.Engine.Animation;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Game.Board;
using Ludo.Game.Feedback;

namespace Ludo.Game.Tests.Feedback;

public class EffectsAndAnimationTests
{
    /// <summary>
    /// The step template has an EffectFade and the win template has none. The manager is assigned
    /// inside the callback, so Batch has to have run it before the return.
    /// </summary>
    private static EffectsManager MakeEffects(World w)
    {
        EffectsManager? m = null;
        w.Batch(() =>
        {
            var step = GameObject.CreateTemplate("StepEffect");
            step.AddComponent<SpriteRenderer>();
            step.AddComponent<EffectFade>();
            var win = GameObject.CreateTemplate("WinEffect");
            win.AddComponent<SpriteRenderer>();
            m = w.CreateObject("EffectsManager").AddComponent<EffectsManager>();
            m.playerStepEffect = step;
            m.playerWinEffect = win;
        });
        return m!;
    }

    /// <summary>
    /// Counted from the first effect, the second starts at 0.2. At 0.49 the first is still there
    /// and at 0.52 it is gone, while the second is only 0.32 old. At 0.72 the second has passed its
    /// own half second and is gone too.
    /// </summary>
    [Fact]
    public void StepEffectsLiveHalfASecondEachFromTheirOwnStart()
    {
        using var t = new TestHost();
        var m = MakeEffects(t.World);
        t.Host.Step();
        var red = new Rgba(1, 0, 0);
        var first = m.PlayPlayerStepEffect(red, new Vector3(1, 2, 0))!;
        t.Host.RunFor(0.2);
        var second = m.PlayPlayerStepEffect(red, Vector3.Zero)!;
        Assert.Equal(new Vector3(1, 2, 0), first.Transform.Position);
        Assert.Equal(1f, first.GetComponent<SpriteRenderer>()!.Color.R);

        t.Host.RunFor(0.29);
        Assert.False(first.IsDestroyed);
        t.Host.RunFor(0.03);
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);
        t.Host.RunFor(0.2);
        Assert.True(second.IsDestroyed);
    }

    /// <summary>
    /// Halfway through its life, k = 0.5, the scale is 0.5 + (1 - 0.25) = 1.25: it grows fast at
    /// first and then slows. The alpha falls evenly from each sprite's own value, so 0.8 becomes
    /// 0.4 and 0.5 becomes 0.25.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEffectSwellsAndFadesEachSpriteFromItsOwnAlphaKeepingItsTint(bool withChildSprite)
    {
        using var t = new TestHost();
        EffectsManager? m = null;
        t.World.Batch(() =>
        {
            var step = GameObject.CreateTemplate("StepEffect");
            step.AddComponent<SpriteRenderer>().Color = new Rgba(1, 1, 1, 0.8f);
            if (withChildSprite)
            {
                new GameObject("Glow", step).AddComponent<SpriteRenderer>().Color = new Rgba(1, 1, 1, 0.5f);
            }
            var fade = step.AddComponent<EffectFade>();
            fade.startScale = 0.5f;
            fade.endScale = 1.5f;
            m = t.World.CreateObject("EffectsManager").AddComponent<EffectsManager>();
            m.playerStepEffect = step;
        });
        t.Host.Step();
        // The age is taken from the world's clock, because the frames that were run need not add
        // up to exactly 0.25.
        var born = t.World.Clock.Time;
        var e = m!.PlayPlayerStepEffect(new Rgba(0, 1, 0), Vector3.Zero)!;
        t.Host.RunFor(0.25);

        var k = (float)((t.World.Clock.Time - born) / EffectsManager.StepEffectLife);
        Assert.Equal(0.5f + (1 - (1 - k) * (1 - k)), e.Transform.LocalScale.X, 4);
        var renderers = e.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).ToList();
        Assert.Equal(withChildSprite ? 2 : 1, renderers.Count);
        // The order matters: the effect's own sprite is expected first and its child second.
        float[] ownAlpha = [0.8f, 0.5f];
        for (var i = 0; i < renderers.Count; i++)
        {
            // The tint replaces the white of both sprites, the child included, while their alphas
            // are left to the fade.
            Assert.Equal((0f, 1f, 0f), (renderers[i].Color.R, renderers[i].Color.G, renderers[i].Color.B));
            Assert.Equal(ownAlpha[i] * (1 - k), renderers[i].Color.A, 4);
        }
    }

    /// <summary>
    /// The effect is still there at 1.95 seconds and gone at 2.05, so its life ends between the
    /// two.
    /// </summary>
    [Fact]
    public void WinEffectLivesTwoSeconds()
    {
        using var t = new TestHost();
        var m = MakeEffects(t.World);
        t.Host.Step();
        var e = m.PlayPlayerWinEffect(Rgba.White, Vector3.Zero)!;
        t.Host.RunFor(1.95);
        Assert.False(e.IsDestroyed);
        t.Host.RunFor(0.1);
        Assert.True(e.IsDestroyed);
    }

    /// <summary>
    /// The keys are absolute: 0.8 at the start, 1.2 after a quarter second and 0.8 after half a
    /// second. The scale of 2 is therefore overwritten on X and Y, while Z has no key and keeps its
    /// 2.
    /// </summary>
    [Fact]
    public void PulseGoesThroughItsKeysOnBothAxesWhateverTheScaleWas()
    {
        using var t = new TestHost();
        GameObject? target = null;
        AIUtilities? ai = null;
        t.World.Batch(() =>
        {
            target = t.World.CreateObject("Target");
            target.Transform.LocalScale = new Vector3(2, 2, 2);
            target.AddComponent<AnimationPlayer>();
            ai = t.World.CreateObject("AI").AddComponent<AIUtilities>();
        });
        t.Host.Step();
        ai!.Anim(target!);
        // The first key is applied by the call itself, before any frame has run.
        Assert.Equal(new Vector3(0.8f, 0.8f, 2f), target!.Transform.LocalScale);
        t.Host.RunFor(0.25, step: 0.05);
        Assert.Equal(1.2f, target.Transform.LocalScale.X, 3);
        Assert.Equal(1.2f, target.Transform.LocalScale.Y, 3);
        t.Host.RunFor(0.25, step: 0.05);
        Assert.Equal(0.8f, target.Transform.LocalScale.X, 3);
        Assert.Equal(2f, target.Transform.LocalScale.Z);
    }

    [Fact]
    public void MoveAndScaleVisitsThePathSevenTenthsApartAndPulsesItsOwnObject()
    {
        using var t = new TestHost();
        GameObject? token = null;
        GameObject? own = null;
        AIUtilities? ai = null;
        t.World.Batch(() =>
        {
            token = t.World.CreateObject("Token");
            token.AddComponent<AnimationPlayer>();
            own = t.World.CreateObject("AI");
            own.AddComponent<AnimationPlayer>();
            ai = own.AddComponent<AIUtilities>();
        });
        t.Host.Step();
        // MoveAndScale only describes the moves; StartRoutine makes them happen. The 3 is the
        // number of path positions to visit, taken from the first player's path.
        ai!.StartRoutine(ai.MoveAndScale(3, token!));
        var path = BoardGeometry.PlayersPathPositions[0];
        // Each glide starts with a pulse of the component's own object: 0.8, then 1.2 a quarter second in.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(0.8f, own!.Transform.LocalScale.X, 3);
            // The three runs make one stop: 0.25 to the top of the pulse, 0.25 until the token has
            // arrived and 0.2 of rest, 0.7 in all. The token keeps its scale of 1, since the pulse
            // belongs to the other object.
            t.Host.RunFor(0.25, step: 0.05);
            Assert.Equal(1.2f, own.Transform.LocalScale.X, 3);
            Assert.Equal(1.2f, own.Transform.LocalScale.Y, 3);
            Assert.Equal(Vector3.One, token!.Transform.LocalScale);
            t.Host.RunFor(0.25, step: 0.05);
            Assert.Equal(path[i], token.Transform.Position);
            t.Host.RunFor(0.2, step: 0.05);
        }
        // Three positions, then the routine is done: no fourth glide, no fourth pulse.
        t.Host.RunFor(0.7, step: 0.05);
        Assert.Equal(path[2], token!.Transform.Position);
        // A fourth pulse would be back at its start or on its way by now; 0.8 is the last key of
        // the third, where it comes to rest.
        Assert.Equal(0.8f, own!.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// MoveWithScale gets a position and a scale that differ from the object's own, yet neither is
    /// taken over. The test clip brings Y to X, and as both are 1.5 already there is nothing to
    /// change. The run of 0.6 goes past the clip's half second.
    /// </summary>
    [Fact]
    public void MoveWithScaleAndAnEqualScaleTestClipChangeNothing()
    {
        using var t = new TestHost();
        GameObject? go = null;
        AIUtilities? ai = null;
        t.World.Batch(() =>
        {
            go = t.World.CreateObject("Go");
            go.Transform.LocalPosition = new Vector3(1, 1, 0);
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            go.AddComponent<AnimationPlayer>();
            ai = go.AddComponent<AIUtilities>();
        });
        t.Host.Step();
        ai!.MoveWithScale(go!, Vector3.Zero, Vector3.One);
        ai._CreateAnimation(go!);
        t.Host.RunFor(0.6);
        Assert.Equal(new Vector3(1, 1, 0), go!.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), go.Transform.LocalScale);
    }

    /// <summary>
    /// Y holds its 1 until 0.25, then goes evenly to the 2 of X by 0.5. The two runs add up to 0.2
    /// + 0.175 = 0.375, the middle of that stretch, where Y is 1.5.
    /// </summary>
    [Fact]
    public void TestClipBringsTheVerticalScaleToTheHorizontalBetweenAQuarterAndAHalfSecond()
    {
        using var t = new TestHost();
        GameObject? go = null;
        AIUtilities? ai = null;
        t.World.Batch(() =>
        {
            go = t.World.CreateObject("Go");
            go.Transform.LocalScale = new Vector3(2f, 1f, 1);
            go.AddComponent<AnimationPlayer>();
            ai = go.AddComponent<AIUtilities>();
        });
        t.Host.Step();
        ai!._CreateAnimation(go!);
        t.Host.RunFor(0.2, step: 0.05);
        Assert.Equal(1f, go!.Transform.LocalScale.Y, 3);
        // The finer step makes a frame fall on 0.375, which steps of 0.05 would pass over.
        t.Host.RunFor(0.175, step: 0.0125);
        Assert.Equal(1.5f, go.Transform.LocalScale.Y, 2);
        t.Host.RunFor(0.3);
        Assert.Equal(2f, go.Transform.LocalScale.Y, 3);
        // X is the value Y is brought to, so it has to come through unchanged.
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
    }
}
