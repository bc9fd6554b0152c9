using Ludo.Engine.Core;

namespace Ludo.Game.Menu;

/// <summary>
/// What the menu needs of the cross-promotion service: its panel of the maker's games, opened by the
/// more-games button and closed by the back key. The service sets <see cref="OfflineMainMenuCanvas.CrossPromotion"/>.
/// </summary>
public interface ICrossPromotion
{
    GameObject? crossPromoPanel { get; }

    void OpenCrossPromoPanel();

    void CloseCrossPromopanel();
}
