/*
 * Shows the finishing order when a match ends and supplies seat names meanwhile, registering
 * itself as the static OfflineGamePlayManager.Menu if that is still empty. OpenWInnerPanel has to
 * run before SetWinnerToList, because opening blanks the rows that the later calls fill one by
 * one. Each filled row resizes the box around the rows now active. The panel is hidden again by
 * the OK button or by the engine's MatchCleared event.
 */
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Board;

namespace Ludo.Game.Match;

/// <summary>
/// Stands in for the offline menu while the scene has none: names the seats "Player 1".."Player 4",
/// and lists the seats in finishing order when a match ends. OK leaves the match.
/// </summary>
public sealed class WinnerListPanel : Component, IOfflineMatchMenu
{
    public GameObject? winnerPanel;
    public GameObject? box;
    public GameObject?[] winnerListImages = new GameObject?[4];
    public Button? closeButton;

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object, whatever the static
    /// instance holds by then.
    /// </summary>
    private OfflineGamePlayManager? engine;

    public bool IsQuitPanelShown => false;

    public bool IsShown => winnerPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        OfflineGamePlayManager.Menu ??= this;
        closeButton?.OnClick.AddListener(Close);
    }

    protected override void Start()
    {
        engine = OfflineGamePlayManager.instance;
        if (engine != null)
        {
            engine.MatchCleared += Hide;
        }
    }

    protected override void OnDestroy()
    {
        // Only its own registration is cleared; a menu that was there first stays.
        if (OfflineGamePlayManager.Menu == this)
        {
            OfflineGamePlayManager.Menu = null;
        }
        if (engine != null)
        {
            engine.MatchCleared -= Hide;
        }
    }

    public string LocalPlayerName(int index) => "Player " + (index + 1);

    public void OpenWInnerPanel()
    {
        foreach (var entry in winnerListImages)
        {
            entry?.SetActive(false);
        }
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
        winnerPanel?.SetActive(true);
    }

    /// <summary>
    /// The index is the zero-based finishing place, while the badge and the warning count from 1.
    /// The row's children must be in order: the name's Text first, the badge's Image second.
    /// </summary>
    public void SetWinnerToList(int index, Rgba winnerPlayerColor, string winnerName)
    {
        if (index < 0 || index >= winnerListImages.Length || winnerListImages[index] is not { } entry)
        {
            CurrentWorld.Log.Warn($"winner list has no place {index + 1}");
            return;
        }
        var colours = GlobalStorage.instance?.playersColors ?? Palette.SeatColours;
        for (var c = 0; c < colours.Length; c++)
        {
            if (SameColour(colours[c], winnerPlayerColor))
            {
                entry.GetComponent<Image>()!.Sprite = UiArt.Button(colours[c]);
                entry.Children[0].GetComponent<Text>()!.Value = RichText.Escape(winnerName);
                entry.Children[1].GetComponent<Image>()!.Sprite = UiArt.RankBadge(index + 1);
                break;
            }
        }
        entry.SetActive(true);
        FitBox();
    }

    public const float FullBoxHeight = 600;
    public const float EntryPitch = 76;

    // Where each piece of the box sits when all four places are shown.
    private readonly Dictionary<GameObject, float> fullLayoutY = [];

    // The box holds the places filled so far, so a two-seat match shows no empty rows:
    // the title and rows keep their distance from the top, the button from the bottom.
    private void FitBox()
    {
        if (box?.GetComponent<UiRect>() is not { } rect || closeButton == null)
        {
            return;
        }
        var shown = 0;
        for (var i = 0; i < winnerListImages.Length; i++)
        {
            if (winnerListImages[i] is { ActiveSelf: true })
            {
                // Keeps the highest active place, not a count, so a gap below it still gets its
                // room.
                shown = i + 1;
            }
        }
        // With two of four places shown, the height is 600 - 2 * 76 = 448 and the shift is 76:
        // each edge moves in by 76, the rows go down and the button up.
        var height = FullBoxHeight - (winnerListImages.Length - shown) * EntryPitch;
        var shift = (FullBoxHeight - height) / 2;
        rect.Size = rect.Size with { Y = height };
        foreach (var child in box.Children)
        {
            if (!fullLayoutY.TryGetValue(child, out var y))
            {
                // Remembered the first time a child is seen, before it is moved; shifting from the
                // current position instead would add up over repeated calls.
                fullLayoutY[child] = y = child.Transform.LocalPosition.Y;
            }
            var p = child.Transform.LocalPosition;
            child.Transform.LocalPosition = p with { Y = child == closeButton.GameObject ? y + shift : y - shift };
        }
    }

    private static bool SameColour(Rgba a, Rgba b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Squared distance, so channels may differ by about 0.00001 in total and float rounding
        // doesn't spoil a match.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    private void Hide() => winnerPanel?.SetActive(false);

    private void Close()
    {
        Hide();
        OfflineGamePlayManager.instance?.BackToTheMainMenu();
    }
}
