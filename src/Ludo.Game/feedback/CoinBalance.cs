using System.Globalization;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Tweening;
using Ludo.Engine.UI;

namespace Ludo.Game.Feedback;

/// <summary>A coin counter: shows the balance and follows every change; its coin gives a little bump as a burst lands.</summary>
public sealed class CoinBalance : Component
{
    public Text? text;

    /// <summary>The coin picture; bursts fly to it.</summary>
    public GameObject? coin;

    private Vector3 coinScale = Vector3.One;

    protected override void Awake()
    {
        if (coin != null)
        {
            coinScale = coin.Transform.LocalScale;
        }
        ScoreManager.ScoreChanged += Show;
    }

    protected override void OnEnable()
    {
        if (ScoreManager.instance is { } scores && scores.IsLoaded)
        {
            Show(scores.GetCurrentScore());
        }
    }

    protected override void OnDestroy() => ScoreManager.ScoreChanged -= Show;

    public string Shown => text?.Value ?? "";

    /// <summary>Bumps the coin when a burst that left now reaches it.</summary>
    public void CoinsLanding(float after)
    {
        if (coin == null || !IsActiveAndEnabled)
        {
            return;
        }
        Invoke(Bump, after);
    }

    private void Bump()
    {
        if (coin == null)
        {
            return;
        }
        World.Tweens.Cancel(coin);
        coin.Transform.LocalScale = coinScale;
        World.Tweens.Scale(coin, coinScale * 1.35f, 0.35f).SetEase(EaseType.Punch);
    }

    private void Show(int balance)
    {
        if (text != null)
        {
            text.Value = balance.ToString(CultureInfo.InvariantCulture);
        }
    }
}
