using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Game.Challenge;

/// <summary>Fits the board to the screen when the scene starts and whenever the window changes shape, and shakes it when a token stops on a bomb.</summary>
public sealed class ShakeBehavior : Component
{
    /// <summary>Width over height of the portrait screen the board was laid out for (480 x 854).</summary>
    public const float ReferenceAspect = 0.5620609f;

    /// <summary>The outcome panel opens this long after the shake starts.</summary>
    public const float FailDelay = ChallengeUIHandler.FailurePause;

    public GameObject? transformToShake;
    public GameObject? parentTransform;
    public float shakeDuration;
    public float shakeMagnitude = 0.1f;
    public float dampingSpeed = 2f;
    public Vector3 initialPosition;

    protected override void OnEnable()
    {
        if (transformToShake != null)
        {
            initialPosition = transformToShake.Transform.LocalPosition;
        }
    }

    private float startScale = 1f;
    private int width = -1;
    private int height = -1;

    protected override void Start()
    {
        startScale = parentTransform?.Transform.LocalScale.X ?? 1f;
        Fit();
    }

    // A desktop window can be reshaped at any time; a fit made once would let the board run off its sides.
    protected override void LateUpdate()
    {
        var screen = World.Services.Screen;
        if (screen.Width != width || screen.Height != height)
        {
            Fit();
        }
    }

    /// <summary>Shrinks on screens narrower than the reference; never grows past the starting scale of 1.</summary>
    public static float FitScale(float width, float height, float currentScale) =>
        width <= 0 || height <= 0 ? currentScale : MathF.Min(1f, width / height * currentScale / ReferenceAspect);

    /// <summary>Fits from the scale the board had at the start, so refits never compound.</summary>
    private void Fit()
    {
        var screen = World.Services.Screen;
        width = screen.Width;
        height = screen.Height;
        if (parentTransform == null || width <= 0 || height <= 0)
        {
            // A minimised window has no shape to fit; the last fit stays.
            return;
        }
        var s = FitScale(width, height, startScale);
        parentTransform.Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void Update()
    {
        if (transformToShake == null)
        {
            return;
        }
        if (shakeDuration > 0)
        {
            transformToShake.Transform.LocalPosition = initialPosition + InsideUnitSphere() * shakeMagnitude;
            shakeDuration -= World.Clock.DeltaTime * dampingSpeed;
        }
        else
        {
            shakeDuration = 0f;
            transformToShake.Transform.LocalPosition = initialPosition;
        }
    }

    public void TriggerShake()
    {
        shakeDuration = 1f;
        Invoke(ChallengeFailed, FailDelay);
    }

    public void ChallengeFailed() => World.FindObjectOfType<ChallengeUIHandler>()?.ChallengeOver(false, ChallengeUIHandler.BombReason);

    private Vector3 InsideUnitSphere()
    {
        var random = World.Random;
        while (true)
        {
            var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
