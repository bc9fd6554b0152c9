using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Tests.MainMenu;
using Ludo.Game.Tests.Match;

namespace Ludo.Game.Tests.Scenes;

/// <summary>
/// Screens gain buttons from several features; two that overlap leave one of them untappable, so no two
/// buttons shown together may share canvas area.
/// </summary>
public class ButtonLayoutTests
{
    [Fact]
    public void TheMatchScreensButtonsDoNotOverlap()
    {
        using var m = new MatchFixture(seats: 4);
        AssertApart(m.T.World, "OfflineGamePlayCanvas");
    }

    [Fact]
    public void TheMainMenusButtonsDoNotOverlap()
    {
        using var m = new MenuFixture();
        AssertApart(m.T.World, "Canvas/MainMenu");
    }

    private static void AssertApart(World world, string canvas)
    {
        var root = world.Find(canvas);
        Assert.NotNull(root);
        var boxes = root.GetComponentsInChildren<Button>()
            .Select(b => (Path: PathOf(b.GameObject), Box: BoxOf(b.GetComponent<UiRect>()!)))
            .ToList();
        Assert.True(boxes.Count >= 2, "the screen shows buttons");
        var overlaps = new List<string>();
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                var apart = a.Box.Max.X <= b.Box.Min.X + 1 || b.Box.Max.X <= a.Box.Min.X + 1
                    || a.Box.Max.Y <= b.Box.Min.Y + 1 || b.Box.Max.Y <= a.Box.Min.Y + 1;
                if (!apart)
                {
                    overlaps.Add($"{a.Path} {a.Box} overlaps {b.Path} {b.Box}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    private static (Vector2 Min, Vector2 Max) BoxOf(UiRect r)
    {
        var h = r.Size / 2;
        Vector2[] corners = [r.Transform.TransformPoint(-h), r.Transform.TransformPoint(h),
            r.Transform.TransformPoint(new Vector2(h.X, -h.Y)), r.Transform.TransformPoint(new Vector2(-h.X, h.Y))];
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static string PathOf(GameObject o) => o.Parent == null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
