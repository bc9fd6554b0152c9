using System.Globalization;
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Insight;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Board;

/// <summary>
/// A hint over the board: over each offered token its chance, the best on gold, "about equal" under those the
/// playouts cannot tell from it. The labels follow their tokens on the canvas and take no presses.
/// </summary>
public sealed class HintLabels : Component
{
    public const string LabelName = "HintLabel";
    public const string BestWord = "best";
    public const string AboutEqualWord = "about equal";
    public static readonly Vector2 Size = new(84, 44);

    /// <summary>Where the label's foot stands on the token, in the token's own units: clear of its key badge, at any board size.</summary>
    public static readonly Vector2 Foot = new(0, 0.55f);

    private static readonly Rgba Plain = Rgba.FromBytes(0x1A, 0x21, 0x3D).WithAlpha(0.92f);

    private readonly List<(GameObject Label, GameObject Token)> shown = new(4);
    private readonly List<GameObject> pool = new(4);

    /// <summary>The texts shown, in token order: chance and word.</summary>
    public IEnumerable<(string Chance, string Word)> Texts => shown.Select(s => (TextOf(s.Label, "Chance"), TextOf(s.Label, "Word")));

    public bool IsShown => shown.Count > 0;

    public void Show(Hint hint, IInsightStage stage)
    {
        Hide();
        for (var i = 0; i < hint.Tokens.Count; i++)
        {
            var t = hint.Tokens[i];
            var label = LabelAt(i);
            var percent = (int)Math.Round(t.Chance.Chance * 100, MidpointRounding.AwayFromZero);
            label.FindChild("Chance")!.GetComponent<Text>()!.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
            var word = t.Best ? BestWord : t.AboutEqualToBest ? AboutEqualWord : "";
            label.FindChild("Word")!.GetComponent<Text>()!.Value = word;
            var back = label.GetComponent<Image>()!;
            back.Color = t.Best ? Palette.Gold : Plain;
            label.FindChild("Chance")!.GetComponent<Text>()!.Color = t.Best ? Palette.TextDark : Palette.TextLight;
            label.FindChild("Word")!.GetComponent<Text>()!.Color = t.Best ? Palette.TextDark : Palette.GoldLight;
            label.SetActive(true);
            shown.Add((label, stage.TokenObject(hint.Seat, t.Token)));
        }
        Follow();
    }

    public void Hide()
    {
        foreach (var (label, _) in shown)
        {
            label.SetActive(false);
        }
        shown.Clear();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var vp = World.Input.Viewport;
        Span<Vector2> at = stackalloc Vector2[shown.Count];
        for (var i = 0; i < shown.Count; i++)
        {
            var (label, token) = shown[i];
            if (token.IsDestroyed)
            {
                continue;
            }
            var foot = token.Transform.TransformPoint(Foot);
            at[i] = vp.ScreenToCanvas(vp.WorldToScreen(foot)) + new Vector2(0, Size.Y / 2);
            // Tokens a cell or two apart would have their labels on top of each other: a later one stands above.
            for (var moved = true; moved;)
            {
                moved = false;
                for (var j = 0; j < i; j++)
                {
                    if (MathF.Abs(at[i].X - at[j].X) < Size.X && MathF.Abs(at[i].Y - at[j].Y) < Size.Y)
                    {
                        at[i].Y = at[j].Y + Size.Y + 2;
                        moved = true;
                    }
                }
            }
            label.Transform.LocalPosition = new Vector3(at[i], 0);
        }
    }

    private GameObject LabelAt(int i)
    {
        while (pool.Count <= i)
        {
            var label = Widgets.Fill(GameObject, LabelName + pool.Count, Vector2.Zero, Size, Plain, radius: 12, raycast: false);
            Widgets.Label(label, "Chance", new Vector2(0, 7), new Vector2(Size.X - 8, 26), "", 22, Palette.TextLight);
            Widgets.Label(label, "Word", new Vector2(0, -13), new Vector2(Size.X - 6, 16), "", 13, Palette.GoldLight);
            label.SetActive(false);
            pool.Add(label);
        }
        return pool[i];
    }

    private static string TextOf(GameObject label, string child) => label.FindChild(child)?.GetComponent<Text>()?.Value ?? "";
}
