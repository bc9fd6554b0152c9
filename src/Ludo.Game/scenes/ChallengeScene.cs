using Ludo.Engine.Core;

namespace Ludo.Game.Scenes;

/// <summary>The challenge mode's scene.</summary>
public static class ChallengeScene
{
    public static void Build(World world)
    {
        _ = new GameObject("Main Camera") { Tag = "MainCamera" };
    }
}
