using Ludo.Engine.Core;

namespace Ludo.Game.Match;

/// <summary>
/// Fits the board to the screen when the scene starts and again whenever the window changes shape,
/// so a resized window never cuts the board off or parts it from the seats' name plates.
/// </summary>
public sealed class BoardScreenFit : Component
{
    private OfflineBoardManager? fitter;
    private int width = -1;
    private int height = -1;

    protected override void LateUpdate()
    {
        var screen = World.Services.Screen;
        if (screen.Width == width && screen.Height == height)
        {
            return;
        }
        width = screen.Width;
        height = screen.Height;
        (fitter ??= new OfflineBoardManager(World)).ScreenAdaption();
    }
}
