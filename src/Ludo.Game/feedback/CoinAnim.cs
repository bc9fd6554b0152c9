using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;

namespace Ludo.Game.Feedback;

/// <summary>A burst of coins where a touch lands, flying to the coin counter; purely for show.</summary>
public sealed class CoinAnim : Component
{
    public UiRect? parentRect;
    public UiRect? stopAnimRect;
    public GameObject? imagePrefab;
    public List<Image> imageClones = [];

    protected override void Update()
    {
        if (World.Input.AnyPointerDown)
        {
            StartCoinAnim();
        }
    }

    public void StartCoinAnim()
    {
        if (parentRect == null || stopAnimRect == null || imagePrefab == null)
        {
            World.Log.Warn("coin burst: the scene gives no parent, target or coin picture");
            return;
        }
        var at = parentRect.Transform.InverseTransformPoint(World.Input.PointerCanvas);
        CoinBurst.Spawn(imagePrefab, parentRect, at, imageClones);
        CoinBurst.FlyTo(imageClones, parentRect, stopAnimRect);
        imageClones.Clear();
    }
}

/// <summary>The coin burst both the touch effect and the daily bonus play.</summary>
internal static class CoinBurst
{
    public const int Coins = 13;
    public const float Radius = 60f;
    public const float FlightSeconds = 1f;

    /// <summary>Coins at random points of a circle round <paramref name="centre"/> (the parent's local space).</summary>
    public static void Spawn(GameObject template, UiRect parent, Vector2 centre, List<Image> into)
    {
        var world = WorldOf(parent);
        for (var i = 0; i < Coins; i++)
        {
            var coin = world.Instantiate(template, parent.GameObject);
            // A uniform point of the disc: the square root keeps the centre from crowding.
            var r = Radius * MathF.Sqrt(world.Random.Value);
            var a = MathF.Tau * world.Random.Value;
            coin.Transform.LocalPosition = new Vector3(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a), 0f);
            if (coin.GetComponent<Image>() is { } image)
            {
                into.Add(image);
            }
        }
    }

    /// <summary>Each coin flies to the target's place and is gone when it gets there.</summary>
    public static void FlyTo(List<Image> coins, UiRect parent, UiRect target)
    {
        var world = WorldOf(parent);
        var to = parent.Transform.InverseTransformPoint(target.Transform.TransformPoint(Vector2.Zero));
        foreach (var coin in coins)
        {
            world.Tweens.LocalMove(coin.GameObject, new Vector3(to, 0f), FlightSeconds).SetEase(EaseType.OutCirc).SetDestroyOnComplete();
        }
    }

    private static World WorldOf(UiRect parent) =>
        parent.GameObject.World ?? throw new InvalidOperationException($"'{parent.GameObject.Name}' is not in a running world");
}
