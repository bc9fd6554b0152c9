using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;

namespace Ludo.Game.Match;

/// <summary>A button that steps the match speed (1x, 2x, 4x) and shows the one chosen; the menu and the match each have one.</summary>
public sealed class SpeedSwitch : Component
{
    public const string Prefix = "SPEED ";

    public Text? label;

    private int shown;
    private int seenVersion = -1;

    protected override void OnEnable() => Show();

    // The other switch may have changed it meanwhile.
    protected override void Update() => Show();

    public void Step()
    {
        var speed = MatchSpeed.Next(World);
        World.Log.Info($"match speed {MatchSpeed.Label(speed)}");
        Show();
    }

    // Checked every frame, so the settings are read only after a change and the label's text is only
    // made when the speed differs from the one shown.
    private void Show()
    {
        var settings = World.Settings;
        if (label == null || settings.Version == seenVersion)
        {
            return;
        }
        seenVersion = settings.Version;
        var speed = MatchSpeed.Read(World);
        if (speed == shown)
        {
            return;
        }
        shown = speed;
        label.Value = Prefix + MatchSpeed.Label(speed);
    }
}
