/*
 * Checks that RowLayout places just the active children, Spacing apart and centred on zero, and
 * places them anew in the frame after one is shown or hidden.
 */
using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class RowLayoutTests : HostTest
{
    [Fact]
    public void The_shown_children_stay_centred_as_one_appears_and_another_goes()
    {
        var row = World.CreateObject("row");
        var buttons = Enumerable.Range(0, 5).Select(i => new GameObject($"b{i}", row)).ToList();
        buttons[4].SetActive(false);
        row.AddComponent<RowLayout>().Spacing = 90;
        float[] Xs() => [.. buttons.Where(b => b.ActiveSelf).Select(b => b.Transform.LocalPosition.X)];

        Host.Step();
        // Four children at 90 span 270, so they start at -135; five span 360 and start at -180.
        Assert.Equal([-135f, -45f, 45f, 135f], Xs());

        buttons[4].SetActive(true);
        Host.Step();
        Assert.Equal([-180f, -90f, 0f, 90f, 180f], Xs());

        buttons[0].SetActive(false);
        Host.Step();
        Assert.Equal([-135f, -45f, 45f, 135f], Xs());
        Assert.Equal(-135f, buttons[1].Transform.LocalPosition.X);
    }
}
