using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;

namespace Ludo.Game.Feedback;

/// <summary>Drops short-lived effects, tinted in a seat's colour, where a token steps or finishes.</summary>
public sealed class EffectsManager : Component
{
    public const float StepEffectLife = 0.5f;
    public const float WinEffectLife = 2f;

    private static readonly WorldLocal<EffectsManager?> InstanceSlot = new();

    public static EffectsManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public GameObject? playerStepEffect;
    public GameObject? playerWinEffect;

    private readonly List<SpriteRenderer> tinted = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public GameObject? PlayPlayerStepEffect(Rgba effectColor, Vector3 effectPosition) =>
        Drop(playerStepEffect, effectColor, effectPosition, StepEffectLife);

    public GameObject? PlayPlayerWinEffect(Rgba effectColor, Vector3 effectPosition) =>
        Drop(playerWinEffect, effectColor, effectPosition, WinEffectLife);

    /// <summary>The win burst grown by <paramref name="size"/>: a capture, a token home, a seat's win.</summary>
    public GameObject? PlayCelebration(Rgba effectColor, Vector3 effectPosition, float size)
    {
        var copy = PlayPlayerWinEffect(effectColor, effectPosition);
        if (copy?.GetComponent<EffectFade>() is { } fade)
        {
            fade.startScale *= size;
            fade.endScale *= size;
        }
        return copy;
    }

    private GameObject? Drop(GameObject? template, Rgba colour, Vector3 position, float life)
    {
        if (template == null)
        {
            return null;
        }
        var w = World;
        var copy = w.Instantiate(template, null, position);
        copy.Transform.LocalRotationZ = 0f;
        copy.GetComponentsInChildren(tinted, includeInactive: true);
        foreach (var r in tinted)
        {
            r.Color = colour;
        }
        tinted.Clear();
        if (copy.GetComponent<EffectFade>() is { } fade)
        {
            fade.lifetime = life;
        }
        w.Destroy(copy, life);
        return copy;
    }
}

/// <summary>Makes an effect swell and fade over its life, so it is gone by the time it is destroyed.</summary>
public sealed class EffectFade : Component
{
    public float lifetime = 0.5f;
    public float startScale = 0.6f;
    public float endScale = 1.4f;
    private double born;

    // Most effects draw one sprite on their own object: it and its alpha are kept here, and lists are
    // made only for more. A copy of the template starts with neither.
    private SpriteRenderer? single;
    private float singleAlpha;
    private float[] baseAlpha = [];
    private List<SpriteRenderer>? renderers;

    protected override void OnEnable()
    {
        born = World.Scheduler.Now;
        single = GameObject.Children.Count == 0 ? OnlyRenderer(GameObject) : null;
        if (single != null)
        {
            singleAlpha = single.Color.A;
            renderers?.Clear();
            return;
        }
        renderers ??= new List<SpriteRenderer>(1);
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        if (baseAlpha.Length != renderers.Count)
        {
            baseAlpha = new float[renderers.Count];
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            baseAlpha[i] = renderers[i].Color.A;
        }
    }

    private static SpriteRenderer? OnlyRenderer(GameObject o)
    {
        SpriteRenderer? found = null;
        // By index: a foreach over the read-only list would box its enumerator for every effect.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is SpriteRenderer r)
            {
                if (found != null)
                {
                    return null;
                }
                found = r;
            }
        }
        return found;
    }

    protected override void Update()
    {
        var t = (float)Math.Clamp((World.Clock.Time - born) / Math.Max(lifetime, 0.01f), 0, 1);
        var s = startScale + (endScale - startScale) * (1 - (1 - t) * (1 - t));
        Transform.LocalScale = new Vector3(s, s, 1);
        if (single != null)
        {
            Fade(single, ref singleAlpha, t);
            return;
        }
        if (renderers == null)
        {
            return;
        }
        for (var i = 0; i < renderers.Count; i++)
        {
            if (i < baseAlpha.Length)
            {
                Fade(renderers[i], ref baseAlpha[i], t);
            }
            else
            {
                var c = renderers[i].Color;
                renderers[i].Color = c with { A = 1 - t };
            }
        }
    }

    private static void Fade(SpriteRenderer r, ref float baseAlpha, float t)
    {
        // Colour may have been tinted after we were shown; keep its hue, fade its alpha.
        var c = r.Color;
        if (t == 0)
        {
            baseAlpha = c.A;
        }
        r.Color = c with { A = baseAlpha * (1 - t) };
    }
}
