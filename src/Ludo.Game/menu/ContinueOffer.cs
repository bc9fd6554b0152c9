using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Match.Save;

namespace Ludo.Game.Menu;

/// <summary>
/// The main menu's offer of the saved match: shown whenever the menu is, while a match is saved, with a
/// badge per seat (its colour, a screen on the computers') and the rule set. The emblem and the subtitle make room for it.
/// </summary>
public sealed class ContinueOffer : Component
{
    public GameObject? card;
    public GameObject? emblem;
    public GameObject? subtitle;
    public GameObject? titlePlate;
    public Vector3 plateWithout;
    public Vector3 plateWith;
    public Image?[] badges = new Image?[4];
    public GameObject?[] computerMarks = new GameObject?[4];
    public Text? line;

    /// <summary>The save on offer, as last read.</summary>
    public MatchSave? Offered { get; private set; }

    protected override void OnEnable() => Refresh();

    /// <summary>Reads the save afresh (one that cannot be read is set aside) and shows or hides the offer.</summary>
    public void Refresh()
    {
        Offered = MatchSaveStore.Read(World);
        var shown = Offered != null;
        card?.SetActive(shown);
        emblem?.SetActive(!shown);
        subtitle?.SetActive(!shown);
        if (titlePlate != null)
        {
            titlePlate.Transform.LocalPosition = shown ? plateWith : plateWithout;
        }
        if (Offered is not { } save)
        {
            return;
        }
        for (var i = 0; i < badges.Length; i++)
        {
            var seat = i < save.seats.Length ? save.seats[i] : null;
            if (badges[i] is { } badge)
            {
                badge.GameObject.SetActive(seat != null);
                if (seat != null)
                {
                    badge.Sprite = Art.MenuArt.PawnBadge(seat.colour);
                    // Seats that are done are shown faded: the match goes on without them.
                    badge.Color = save.order.Contains(seat.id) ? Engine.Drawing.Rgba.White : Engine.Drawing.Rgba.White.WithAlpha(0.45f);
                }
            }
            computerMarks[i]?.SetActive(seat is { computer: true });
        }
        if (line != null)
        {
            line.Value = $"{(save.IsQuick ? "Quick" : "Classic")}\n{save.seatCount} players";
        }
    }
}
