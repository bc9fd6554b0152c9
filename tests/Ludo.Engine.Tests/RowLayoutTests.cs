/*
 * Checks that RowLayout centres its children on the first frame and then leaves them in place when
 * one is shown or hidden, with or without slots kept for hidden ones.
 */
using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Engine.Tests;

public class RowLayoutTests : HostTest
{
    /// <summary>Five buttons, the last hidden at first; the row is laid out on its first frame and never again.</summary>
    [Theory]
    [InlineData(false, new[] { -135f, -45f, 45f, 135f })]
    [InlineData(true, new[] { -180f, -90f, 0f, 90f })]
    public void TheRowIsLaidOutOnceSoAButtonThatComesOrGoesMovesNoOther(bool keepHiddenSlots, float[] firstFour)
    {
        var row = World.CreateObject("row");
        var buttons = Enumerable.Range(0, 5).Select(i => new GameObject($"b{i}", row)).ToList();
        buttons[4].SetActive(false);
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 90;
        layout.KeepHiddenSlots = keepHiddenSlots;
        // Four visible buttons span 3 * 90 = 270, so they start at -135; with the hidden fifth
        // counted the span is 360 and the start -180.
        float[] Xs() => [.. buttons.Take(4).Select(b => b.Transform.LocalPosition.X)];

        Host.Step();
        Assert.Equal(firstFour, Xs());

        buttons[4].SetActive(true);
        Host.Step();
        buttons[0].SetActive(false);
        Host.Step();
        Assert.Equal(firstFour, Xs());
        if (keepHiddenSlots)
        {
            // The fifth slot was reserved while hidden: -180 + 4 * 90 = 180.
            Assert.Equal(180f, buttons[4].Transform.LocalPosition.X);
        }
    }
}
