using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;

namespace Ludo.Game.Match;

/// <summary>Lights the seat in turn, a person's or the computer's: a glow in its colour behind its name plate and under its dice.</summary>
public sealed class TurnLights : Component
{
    /// <summary>Per seat: the glow behind the plate (a canvas image) and the one under the dice holder (a sprite).</summary>
    public Image?[] plateGlows = new Image?[4];
    public SpriteRenderer?[] cornerGlows = new SpriteRenderer?[4];

    private OfflineGamePlayManager? gm;

    /// <summary>The seat lit, or -1.</summary>
    public int Lit { get; private set; } = -1;

    protected override void Awake()
    {
        gm = GetComponent<OfflineGamePlayManager>();
        if (gm != null)
        {
            gm.TurnChanged += Light;
            gm.MatchOver += Off;
            gm.MatchCleared += Off;
        }
    }

    protected override void OnDestroy()
    {
        if (gm != null)
        {
            gm.TurnChanged -= Light;
            gm.MatchOver -= Off;
            gm.MatchCleared -= Off;
        }
    }

    private void Off() => Light(-1);

    private void Light(int seat)
    {
        var was = Lit;
        Lit = seat;
        for (var s = 0; s < plateGlows.Length; s++)
        {
            // After the first sweep only Light changes the glows, so only the seat going dark and the one lighting up change.
            if (swept && s != seat && s != was)
            {
                continue;
            }
            var on = s == seat;
            var colour = on && gm != null ? gm.allPlayers[s].myTokensColor : Rgba.White;
            if (plateGlows[s] is { } plate)
            {
                plate.Color = colour;
                plate.GameObject.SetActive(on);
            }
            if (cornerGlows[s] is { } corner)
            {
                corner.Color = colour;
                corner.GameObject.SetActive(on);
            }
        }
        swept = true;
    }

    private bool swept;
}
