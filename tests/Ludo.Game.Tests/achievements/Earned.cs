using Ludo.Engine.Storage;
using Ludo.Game.Achievements;

namespace Ludo.Game.Tests.Achievements;

/// <summary>For tests that count what a match itself pays: every achievement is earned already, so none adds its reward.</summary>
internal static class Earned
{
    public static void All(SettingsStore settings)
    {
        foreach (var a in AchievementList.All)
        {
            settings.SetInt(AchievementTracker.Key(a), a.Goal);
        }
    }
}
