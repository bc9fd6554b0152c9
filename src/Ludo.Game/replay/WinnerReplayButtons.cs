using System.Numerics;
using Ludo.Engine.Core;
using Ludo.Game.Art;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Menu;
using Ludo.Game.Rules;
using Ludo.Game.Scenes.Ui;

namespace Ludo.Game.Replays;

/// <summary>
/// The winner panel's way to what was just played: the recent matches list, and ANALYSIS of this match, found in
/// the store by its end (the newest kept whose last position is this one).
/// </summary>
public static class WinnerReplayButtons
{
    public const string MatchesName = "Button_WinnerMatches";
    public const string AnalysisName = "Button_WinnerAnalysis";
    public const string NotKeptNotice = "This match was not kept, so there is nothing to analyse.";

    /// <summary>Two round buttons either side of <paramref name="home"/>, so they move with it as the box fits its places.</summary>
    public static void Build(GameObject home, OfflineMainMenuCanvas menu)
    {
        Widgets.RoundButton(home, MatchesName, new Vector2(-190, 0), 64, Palette.ButtonSecondary, UiArt.IconReplays, () => menu.statisticsPanel?.recent?.Open());
        Widgets.RoundButton(home, AnalysisName, new Vector2(190, 0), 64, Palette.Accent, UiArt.IconAnalysis, () => AnalyseLast(menu));
    }

    /// <summary>Opens the viewer on the offline match just played with its analysis; a notice when the store does not hold it.</summary>
    public static void AnalyseLast(Component from)
    {
        var world = from.GameObject.World!;
        if (OfflineGamePlayManager.instance is { } gm)
        {
            AnalyseLast(world, gm.Flow, ReplayScene.BackScene);
            return;
        }
        world.Notices.Show(NotKeptNotice);
    }

    /// <summary>Opens the viewer on <paramref name="flow"/>'s match with its analysis, then back to <paramref name="back"/>; a notice when the store does not hold it.</summary>
    public static void AnalyseLast(World world, in MatchFlow flow, string back)
    {
        if (ReplayShelf.Of(world)?.List() is { Count: > 0 } kept && IsThisMatch(kept[0].Replay, flow))
        {
            ReplayScene.Open(world, kept[0].Replay, analyse: true, back);
            return;
        }
        world.Notices.Show(NotKeptNotice);
    }

    /// <summary>Whether <paramref name="replay"/> ended where <paramref name="flow"/> stands: the same seats, board and places.</summary>
    public static bool IsThisMatch(Replay replay, in MatchFlow flow) =>
        replay.Final.Seats.SequenceEqual(flow.Seats) && replay.Final.Winners.SequenceEqual(flow.Winners) && Boards.Same(replay.Final.Board, flow.Board);
}
