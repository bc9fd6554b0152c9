using Ludo.Engine.Core;

namespace Ludo.Engine.UI;

/// <summary>
/// Keeps presses off a panel for a moment after it is shown. The second tap of a double tap that
/// opened the panel is meant for what was beneath; without this it lands on whatever the panel put
/// under the pointer. A press it turns away goes nowhere else either.
/// </summary>
public sealed class PressGuard : Component
{
    public const double DefaultSeconds = 0.25;

    private double shownAt = double.NegativeInfinity;

    public double Seconds { get; set; } = DefaultSeconds;

    /// <summary>The panel was shown less than <see cref="Seconds"/> ago (unscaled time).</summary>
    public bool JustShown => GameObject.World is { } w && w.Clock.UnscaledTime - shownAt < Seconds;

    protected internal override void OnEnable() => shownAt = GameObject.World?.Clock.UnscaledTime ?? 0;
}
