using Ludo.Engine.Core;
using Ludo.Engine.UI;
using Ludo.Game.Feedback;

namespace Ludo.Game.Services;

/// <summary>A button that opens its store link; a drag through a scrolling list is no tap.</summary>
public sealed class GenericInstallAction : Component
{
    public string myURL = "";
    public Button? thisButton;

    protected override void Awake()
    {
        thisButton = GetComponent<Button>();
        thisButton?.OnClick.AddListener(Open);
    }

    public void SetThisButtonsURL(string _url) => myURL = _url;

    private void Open()
    {
        if (ScrollView.Around(GameObject) is { Dragged: true })
        {
            return;
        }
        SoundManager.instance?.PlayButtonClickSound();
        StorePages.Open(World, myURL);
    }
}
