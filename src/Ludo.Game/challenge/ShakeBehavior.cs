using System.Numerics;
using Ludo.Engine.Core;

namespace Ludo.Game.Challenge;

/// <summary>Fits the board to the screen when the scene starts, and shakes it when a token stops on a bomb.</summary>
public sealed class ShakeBehavior : Component
{
    /// <summary>Width over height of the portrait screen the board was laid out for (480 x 854).</summary>
    public const float ReferenceAspect = 0.5620609f;

    /// <summary>The outcome panel opens this long after the shake starts.</summary>
    public const float FailDelay = 1f;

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

    protected override void Start()
    {
        if (parentTransform == null)
        {
            return;
        }
        var screen = CurrentWorld.Services.Screen;
        var s = FitScale(screen.Width, screen.Height, parentTransform.Transform.LocalScale.X);
        parentTransform.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Shrinks on screens narrower than the reference; never grows past the starting scale of 1.</summary>
    public static float FitScale(float width, float height, float currentScale) =>
        height <= 0 ? currentScale : MathF.Min(1f, width / height * currentScale / ReferenceAspect);

    protected override void Update()
    {
        if (transformToShake == null)
        {
            return;
        }
        if (shakeDuration > 0)
        {
            transformToShake.Transform.LocalPosition = initialPosition + InsideUnitSphere() * shakeMagnitude;
            shakeDuration -= CurrentWorld.Clock.DeltaTime * dampingSpeed;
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

    public void ChallengeFailed() => CurrentWorld.FindObjectOfType<ChallengeUIHandler>()?.ChallengeOver(false);

    private static Vector3 InsideUnitSphere()
    {
        var random = CurrentWorld.Random;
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
