using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.UI;
using Ludo.Game.Art;

namespace Ludo.Game.Challenge;

/// <summary>The map of the levels: each level's best stars, the next one to play, and a replay of any level reached.</summary>
public sealed class ChallengeMap : Component
{
    public const string SceneName = "CHALLENGE";

    /// <summary>One level's place on the map.</summary>
    public sealed record Tile(GameObject Root, Image Face, Text Number, Image Lock, Image[] Stars);

    public GameObject? panel;
    public List<Tile> tiles = [];
    public Text? totalStars;
    public int levelCount;

    private static readonly Rgba DimStar = new(0.2f, 0.22f, 0.3f, 0.45f);

    public bool IsShown => panel is { ActiveSelf: true };

    /// <summary>The next level to play, from 0; every level up to it has been reached.</summary>
    public int NextToPlay => Math.Clamp(World.Settings.GetInt(ChallengeLevels.CurrentLevelKey, 0), 0, levelCount);

    public bool IsReached(int index) => index >= 0 && index < levelCount && index <= NextToPlay;

    public void Show()
    {
        if (panel == null)
        {
            return;
        }
        var settings = World.Settings;
        var total = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var reached = IsReached(i);
            var stars = reached ? ChallengeStars.Stored(settings, i) : 0;
            total += stars;
            tile.Face.Sprite = UiArt.Button(i == NextToPlay ? Palette.Accent : reached ? Palette.ButtonPrimary : Palette.ButtonSecondary);
            tile.Face.Color = reached ? Rgba.White : new Rgba(0.55f, 0.58f, 0.68f, 1f);
            tile.Number.GameObject.SetActive(reached);
            tile.Lock.GameObject.SetActive(!reached);
            for (var s = 0; s < tile.Stars.Length; s++)
            {
                tile.Stars[s].GameObject.SetActive(reached);
                tile.Stars[s].Color = s < stars ? Rgba.White : DimStar;
            }
        }
        if (totalStars != null)
        {
            totalStars.Value = $"{total} / {levelCount * ChallengeStars.Most}";
        }
        panel.SetActive(true);
    }

    /// <summary>Plays a level reached; one further on is refused with a notice that says what opens it.</summary>
    public void Open(int index)
    {
        if (!IsReached(index))
        {
            World.Notices.Show($"Level {index + 1} is locked: win level {NextToPlay + 1} to go on.");
            return;
        }
        ChallengeSelection.chosenLevel = index;
        ChallengeSelection.openMap = false;
        World.Scenes.Load(SceneName);
    }

    /// <summary>Leaves a level for the map.</summary>
    public static void Reopen(World world)
    {
        ChallengeSelection.openMap = true;
        world.Scenes.Load(SceneName);
    }
}
