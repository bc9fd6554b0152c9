using System.Text.Json.Serialization.Metadata;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.Storage;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;
using Ludo.Game.Menu;

namespace Ludo.Game.Services;

/// <summary>
/// Promotes the maker's other games: the more-games panel, a list built from a JSON document with
/// icons downloaded as it is built, and the custom ad button on the match screen from a second document.
/// Until a document comes the list holds the games the house ads promote, so it is never empty.
/// </summary>
public sealed class CrossPromotionUtility : Component, ICrossPromotion
{
    public const string DpFailed = "Dp does not loaded succesfully";

    /// <summary>The custom ad button on the match screen, looked up when no builder handed it over.</summary>
    public const string CustomAdButtonPath = "OfflineGamePlayCanvas/CustomAd/Holder/Button_CustomAd";

    private static readonly WorldLocal<CrossPromotionUtility?> InstanceSlot = new();

    public static CrossPromotionUtility? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public GameObject? crossPromoPanel { get; set; }
    public GameObject? itemPrefab;
    public Transform? itemParent;
    public Button? backButton;
    public Button? customAdButtonOnGamePlay;
    public bool isJsonDataSet;
    public bool isPromoUIPrepaired;
    public BrevantoCrossPromotion? crossPromotionData;
    public GenericCustomAdButtonData? genericCustomAdButtonData;
    public Canvas? _canvas;

    /// <summary>The list shows the house games, put there while no document has come.</summary>
    public bool ShowsHouseGames { get; private set; }

    public bool HasEntries => itemParent != null && itemParent.GameObject.Children.Any(c => !c.IsDestroyed);

    protected override void Awake()
    {
        instance = this;
        OfflineMainMenuCanvas.CrossPromotion = this;
        _canvas = GetComponent<Canvas>();
        crossPromoPanel?.SetActive(false);
        backButton?.OnClick.AddListener(() =>
        {
            SoundManager.instance?.PlayButtonClickSound();
            CloseCrossPromopanel();
        });
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
        if (OfflineMainMenuCanvas.CrossPromotion == this)
        {
            OfflineMainMenuCanvas.CrossPromotion = null;
        }
    }

    public void OpenCrossPromoPanel()
    {
        crossPromoPanel?.SetActive(true);
        OfflineMainMenuCanvas.PanelOpenAnimation(crossPromoPanel?.FindChild(ChildNames.PanelBox));
        Scroll?.ScrollTo(0);
        Scroll?.Layout();
    }

    public void CloseCrossPromopanel() => crossPromoPanel?.SetActive(false);

    public void SetGamesJsonData(string gameData)
    {
        World.Log.Info("Game json data set" + gameData);
        if (Read(gameData, "the more-games list", GameJson.Default.BrevantoCrossPromotion) is not { } doc)
        {
            return;
        }
        crossPromotionData = doc;
        if (doc.gameList is { Count: > 0 })
        {
            isJsonDataSet = true;
            PrepairCrossPromotionUI();
        }
        Invoke(ActivateMoreGameButton, 2f);
    }

    /// <summary>
    /// A newer document takes the place of the list shown: the house games or an older document's. One
    /// with no games leaves that list, so the more-games button never opens an empty panel.
    /// </summary>
    public void ReplaceGamesJsonData(string gameData)
    {
        if (Read(gameData, "the more-games list", GameJson.Default.BrevantoCrossPromotion) is not { } doc)
        {
            return;
        }
        if (doc.gameList is not { Count: > 0 })
        {
            World.Log.Info("cross-promotion: the more-games list names no game; the games shown stay");
            if (!HasEntries)
            {
                ShowHouseGames();
            }
            return;
        }
        ClearList();
        SetGamesJsonData(gameData);
    }

    /// <summary>The games the house ads promote, with their drawn icons; the list a document replaces.</summary>
    public void ShowHouseGames()
    {
        ClearList();
        ShowsHouseGames = true;
        foreach (var ad in HouseAdCatalogue.All)
        {
            var item = NewItem(ad.Title, ad.Link);
            if (item != null)
            {
                ShowIcon(item, ad.Icon);
            }
        }
        Invoke(ActivateMoreGameButton, 2f);
    }

    public void PrepairCrossPromotionUI()
    {
        World.Log.Info("Into PrepairCrossPromotionUI");
        var games = crossPromotionData?.gameList ?? [];
        for (var i = 0; i < games.Count; i++)
        {
            AddNewItemToList(i, games[i].gameName, games[i].gameIconUrl, games[i].gameInstallUrl);
        }
    }

    public void AddNewItemToList(int countNo, string game_name, string icon_url, string install_url)
    {
        if (NewItem(game_name, install_url) is not { } item)
        {
            return;
        }
        var log = World.Log;
        RefusedPictures.Download(World, icon_url ?? "", r =>
        {
            if (r.Image == null)
            {
                log.Info(DpFailed);
            }
            else if (!item.IsDestroyed)
            {
                ShowIcon(item, r.Image);
            }
        });
    }

    public void SetCustomAdButtonOnGamePlayUsingFirebaseData(string _jsonData)
    {
        World.Log.Info("Into SetCustomAdButtonOnGamePlayUsingFirebaseData = " + _jsonData);
        if (Read(_jsonData, "the custom ad button", GameJson.Default.GenericCustomAdButtonData) is not { } data)
        {
            return;
        }
        genericCustomAdButtonData = data;
        if (!data.status)
        {
            return;
        }
        World.Log.Info("Status True");
        // The menu scene and the game scene have no such button: nothing to fetch a picture for.
        if (CustomAdButton is not { } button)
        {
            return;
        }
        button.GetComponent<GenericInstallAction>()?.SetThisButtonsURL(data.gameInstallUrl);
        var log = World.Log;
        RefusedPictures.Download(World, data.gameIconUrl ?? "", r =>
        {
            if (r.Image == null)
            {
                log.Info(DpFailed);
                return;
            }
            if (button.GameObject.IsDestroyed)
            {
                return;
            }
            button.GameObject.Parent?.Parent?.SetActive(true);
            if (button.GetComponent<RawImage>() is { } picture)
            {
                picture.Texture = r.Image;
            }
        });
    }

    private Button? CustomAdButton => customAdButtonOnGamePlay ??= World.FindAnyByPath(CustomAdButtonPath)?.GetComponent<Button>();

    private ScrollView? Scroll => itemParent?.GameObject.Parent?.GetComponent<ScrollView>();

    private void ActivateMoreGameButton() => OfflineMainMenuCanvas.instance?.moreGamesButton?.SetActive(true);

    /// <summary>An entry with its name and link and its icon hidden; usable before the icon arrives.</summary>
    private GameObject? NewItem(string name, string link)
    {
        if (itemPrefab == null || itemParent == null)
        {
            World.Log.Warn("cross-promotion: this scene has no list to add games to");
            return null;
        }
        var item = World.Instantiate(itemPrefab, itemParent.GameObject);
        item.SetActive(true);
        item.Children[0].SetActive(false);
        item.GetComponent<GenericInstallAction>()?.SetThisButtonsURL(link ?? "");
        if (item.Children[1].GetComponent<Text>() is { } text)
        {
            // Names come from outside the game: shown as they are, never as mark-up.
            text.Value = RichText.Escape(name ?? "");
        }
        Scroll?.Layout();
        return item;
    }

    private static void ShowIcon(GameObject item, Sprite picture)
    {
        var icon = item.Children[0];
        if (icon.GetComponent<RawImage>() is { } raw)
        {
            raw.Texture = picture;
        }
        icon.SetActive(true);
    }

    private void ClearList()
    {
        ShowsHouseGames = false;
        if (itemParent == null)
        {
            return;
        }
        foreach (var child in itemParent.GameObject.Children.ToArray())
        {
            World.DestroyImmediate(child);
        }
    }

    /// <summary>The document as its record, or null after one warning; nothing is changed then.</summary>
    private T? Read<T>(string text, string what, JsonTypeInfo<T> record) where T : class
    {
        try
        {
            return JsonRecords.Parse(text ?? "", what, record);
        }
        catch (JsonRecordException e)
        {
            World.Log.Warn($"cross-promotion: {e.Message}; nothing changed");
            return null;
        }
    }
}
