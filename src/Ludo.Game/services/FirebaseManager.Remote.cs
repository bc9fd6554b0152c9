using Ludo.Engine.Core;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Menu;

namespace Ludo.Game.Services;

/// <summary>Handing remote values to their receivers, the sibling-game flag, and the update rule.</summary>
public sealed partial class FirebaseManager
{
    private string? gamesHandedOn;
    private string? customAdHandedOn;
    // Once per start of the program, not per scene.
    private static readonly WorldLocal<bool> UpdateOfferedSlot = new();
    private static bool updateOffered { get => UpdateOfferedSlot.Value; set => UpdateOfferedSlot.Value = value; }

    /// <summary>
    /// Each value the document gives goes to its receiver; keys it leaves out change nothing, and an
    /// empty unit id or link leaves the receiver's own, as neither means anything.
    /// </summary>
    private void Apply(RemoteValues values)
    {
        if (values.AnInterstitialId is { Length: > 0 } id && AdmobManager.instance is { } ads)
        {
            ads.SetANInterstitialAdID(id);
        }
        if (values.ZorbaniFlag is { } flag)
        {
            iszorbaniOnlineAdAvailable = flag;
        }
        DisplayData();
        if (values.ZorbaniUrl is { Length: > 0 } url)
        {
            zorbaniOnlineUrl = url;
        }
        HandOnPromotion(values);
        OfferUpdate(values.Version, values.Note);
    }

    /// <summary>Turns the sibling-game flag into the stored switch the menus read.</summary>
    public void DisplayData()
    {
        var w = World;
        w.Log.Info("AD_PRIORITY =>" + AdmobManager.adPriority);
        AdmobManager.instance?.RequestBanner();
        if (iszorbaniOnlineAdAvailable == "true")
        {
            w.Settings.SetInt(ZorbaniFlagKey, 1);
            w.Log.Info("ZORBANI_ONLINE_AD_SHOW");
        }
        else
        {
            w.Settings.SetInt(ZorbaniFlagKey, 0);
            w.Log.Info("ZORBANI_ONLINE_AD_NOT_SHOW");
        }
    }

    private void HandOnPromotion(RemoteValues values)
    {
        if (CrossPromotionUtility.instance is not { } promo)
        {
            return;
        }
        // A document the promotion already has is not handed on again, so its list is not doubled.
        if (!string.IsNullOrWhiteSpace(values.MoreGames) && values.MoreGames != gamesHandedOn)
        {
            gamesHandedOn = values.MoreGames;
            promo.ReplaceGamesJsonData(values.MoreGames);
        }
        else if (!promo.HasEntries)
        {
            promo.ShowHouseGames();
        }
        if (!string.IsNullOrWhiteSpace(values.CustomAd) && values.CustomAd != customAdHandedOn)
        {
            customAdHandedOn = values.CustomAd;
            promo.SetCustomAdButtonOnGamePlayUsingFirebaseData(values.CustomAd);
        }
    }

    /// <summary>A published version above this program's opens the dialog, once a start, with the note as plain text.</summary>
    private void OfferUpdate(string? published, string? note)
    {
        if (published == null || updateOffered)
        {
            return;
        }
        if (!RemoteDocument.TryPlainDecimal(published, out var version))
        {
            World.Log.Warn($"remote data: the published version '{published}' is not a plain decimal number; no update is offered");
            return;
        }
        if (double.IsNaN(APP_VERSION_VALUE_LOCAL) || version <= APP_VERSION_VALUE_LOCAL)
        {
            return;
        }
        updateOffered = true;
        World.Log.Info($"update: version {published} is out (this is {AppVersionText})");
        if (text_updateNote != null)
        {
            text_updateNote.Value = RichText.Escape(string.IsNullOrWhiteSpace(note) ? APP_VERSION_NOTE_LOCAL : note);
        }
        if (panelUpdateDialog != null)
        {
            panelUpdateDialog.SetActive(true);
            OfflineMainMenuCanvas.PanelOpenAnimation(panelUpdateDialog.FindChild(ChildNames.PanelBox));
        }
    }

    public void CloseUpdateDialog() => panelUpdateDialog?.SetActive(false);

    public bool IsUpdateDialogShown => panelUpdateDialog is { ActiveSelf: true };
}
