namespace Ludo.Game.Services;

/// <summary>The more-games document: the maker's games in display order.</summary>
public sealed class BrevantoCrossPromotion
{
    public List<GenericCrossPromotionItem>? gameList;
}

public sealed class GenericCrossPromotionItem
{
    public string gameIconUrl = "";
    public string gameName = "";
    public string gameInstallUrl = "";
}

/// <summary>The custom ad button's document; the name is read but not shown.</summary>
public sealed class GenericCustomAdButtonData
{
    public bool status;
    public string gameIconUrl = "";
    public string gameName = "";
    public string gameInstallUrl = "";
}
