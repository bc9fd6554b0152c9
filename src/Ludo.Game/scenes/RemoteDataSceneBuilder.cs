/*
 * Builds the template that ServiceObjects.Persistence hands to the persistent-objects component as
 * its firebaseManagerInstance. The root carries the tag, a canvas of its own and the
 * FirebaseManager, whose fields receive the dialog, its note and its two buttons. The dialog
 * starts hidden with an empty note.
 */
using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Art;
using Ludo.Game.Scenes.Ui;
using Ludo.Game.Services;

namespace Ludo.Game.Scenes;

/// <summary>The remote-data service's template: its own canvas with the update dialog, over the menu.</summary>
public static class RemoteDataSceneBuilder
{
    /// <summary>Over the menu and the more-games panel, under the ads.</summary>
    public const int SortOrder = 40;

    public const string DialogName = "UpdateDialog";

    public static GameObject FirebaseTemplate()
    {
        var root = GameObject.CreateTemplate("FirebaseManager");
        root.Tag = FirebaseManager.Tag;
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<UiRect>().Size = LudoGame.CanvasSize;
        var m = root.AddComponent<FirebaseManager>();

        var panel = Widgets.Panel(root, DialogName);
        // The shade becomes the panel's first child and the box its second, so the box is drawn
        // over it.
        Widgets.ShadeChild(panel);
        var box = Widgets.Box(panel, new Vector2(0, 10), new Vector2(460, 500));
        Widgets.Header(box, "UPDATE");
        // The empty action leaves only the click sound here; the manager gets the Button itself.
        m.closeUpdateButton = Widgets.CloseButton(box, () => { }).GetComponent<Button>();
        Widgets.Label(box, "Text_Title", new Vector2(0, 110), new Vector2(400, 50), "A new version is out", 32, Palette.TextDark);
        var note = Widgets.Body(box, "Text_Note", new Vector2(0, 0), new Vector2(390, 150), "", 24);
        // Lets a long note shrink from 24 to 14, stopping above the usual floor of 12.
        note.MinFontSize = 14;
        m.text_updateNote = note;
        var update = Widgets.BigButton(box, "Button_Update", new Vector2(0, -160), new Vector2(300, 92), Palette.ButtonPrimary, UiArt.IconNext, "UPDATE", () => { });
        m.updateButton = update.GetComponent<Button>();
        m.panelUpdateDialog = panel;
        return root;
    }
}
