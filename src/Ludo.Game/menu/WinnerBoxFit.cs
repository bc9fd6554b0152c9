using Ludo.Engine.Core;
using Ludo.Engine.UI;

namespace Ludo.Game.Menu;

/// <summary>
/// Sizes the winner box to the places shown, so a two-seat match shows no empty rows: the title and
/// rows keep their distance from the top and the button its distance from the bottom.
/// </summary>
public sealed class WinnerBoxFit : Component
{
    public GameObject?[] entries = [];
    public GameObject? button;
    public float fullHeight;
    public float pitch;

    private readonly Dictionary<GameObject, float> fullY = [];
    private int fitted = -1;

    protected override void LateUpdate()
    {
        var shown = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            if (entries[i] is { ActiveSelf: true })
            {
                shown = i + 1;
            }
        }
        if (shown == fitted || GetComponent<UiRect>() is not { } rect)
        {
            return;
        }
        fitted = shown;
        // An empty list (the panel just opened) keeps room for one place, so the box does not jump small.
        var height = fullHeight - (entries.Length - Math.Max(shown, 1)) * pitch;
        var shift = (fullHeight - height) / 2;
        rect.Size = rect.Size with { Y = height };
        foreach (var child in GameObject.Children)
        {
            if (!fullY.TryGetValue(child, out var y))
            {
                fullY[child] = y = child.Transform.LocalPosition.Y;
            }
            var p = child.Transform.LocalPosition;
            child.Transform.LocalPosition = p with { Y = child == button ? y + shift : y - shift };
        }
    }
}
