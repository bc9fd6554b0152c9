/*
 * Checks the standings at the end of a game: the order of the seats, the second's wait before the
 * panel opens, the coins and the cheer, the opening animation and what leaving early does. Tests
 * that go through Still get a stopped match and call Win, WinUI or LeaveGame themselves, then
 * advance the host's time. Rows reads the names on screen, while winnerList holds seat numbers, so
 * the two can be compared through Names.
 */
using Ludo.Game.SceneFlow;

namespace Ludo.Game.Tests.SceneFlow;

public class UIManagerStandingsTests
{
    private static readonly string[] Names = ["You", "Computer1", "Computer2", "Computer3"];

    /// <summary>
    /// Takes the name from the second child of each row. Hidden rows are skipped, so the length of
    /// the result also shows how many seats are listed.
    /// </summary>
    private static string[] Rows(UIManager ui) =>
        [.. ui.winnerListParent.Where(r => r!.ActiveSelf).Select(r => r!.Children[1].GetComponent<Engine.UI.Text>()!.Value)];

    private static MainFixture Still(int type, int seats)
    {
        var m = new MainFixture(gameType: type, seats: seats, names: Names);
        // The standings are driven by hand here; the match stands still.
        m.Match.Stop();
        // Done before a test reads m.Coins, so whatever this changes is already in the starting
        // balance and cannot be taken for a reward.
        Achievements.Earned.All(m.World.Settings);
        return m;
    }

    /// <summary>
    /// Each list of finishes is one short of the seats, and the seat left over is added last: 2, 0,
    /// 3 of four gives 2, 0, 3, 1. In the type 1 rows, seat 0 in first place brings a cheer and no
    /// coins, second or third of four brings 100 coins, and last place brings neither. The type 2
    /// rows bring neither.
    /// </summary>
    [Theory]
    [InlineData(1, 4, new[] { 2, 0, 3 }, new[] { 2, 0, 3, 1 }, 100, 0)]
    [InlineData(1, 4, new[] { 1, 3, 0 }, new[] { 1, 3, 0, 2 }, 100, 0)]
    [InlineData(1, 4, new[] { 0, 1, 2 }, new[] { 0, 1, 2, 3 }, 0, 1)]
    [InlineData(1, 4, new[] { 1, 2, 3 }, new[] { 1, 2, 3, 0 }, 0, 0)]
    [InlineData(1, 3, new[] { 0, 2 }, new[] { 0, 2, 1 }, 0, 1)]
    [InlineData(1, 2, new[] { 0 }, new[] { 0, 1 }, 0, 1)]
    [InlineData(1, 2, new[] { 1 }, new[] { 1, 0 }, 0, 0)]
    [InlineData(2, 4, new[] { 0, 3, 1 }, new[] { 0, 3, 1, 2 }, 0, 0)]
    [InlineData(2, 3, new[] { 2, 1 }, new[] { 2, 1, 0 }, 0, 0)]
    public void OnceTheGameIsDecidedTheStandingsOpenASecondLaterWithTheirCoinsOrCheer(int type, int seats, int[] finishes, int[] rows, int coins, int cheers)
    {
        using var m = Still(type, seats);
        var before = m.Coins;
        foreach (var seat in finishes)
        {
            // Checked before each win: as long as a further seat is still to finish, the panel
            // stays closed.
            Assert.False(m.Ui.IsStandingsShown);
            m.Ui.Win(seat);
            Assert.True(m.Ui.playerWonText[seat]!.GameObject.ActiveSelf);
            Assert.Equal($"Player {seat + 1} Won", m.Ui.playerWonText[seat]!.Value);
            Assert.True(m.Ui.homeButton!.ActiveSelf);
        }
        // The two runs bracket the wait: closed at 0.99 s, open at 1.01 s.
        m.T.Host.RunFor(0.99);
        Assert.False(m.Ui.IsStandingsShown);
        m.T.Host.RunFor(0.02);
        Assert.True(m.Ui.IsStandingsShown);
        Assert.Equal(rows, m.Ui.winnerList);
        Assert.Equal(rows.Select(s => Names[s]), Rows(m.Ui));
        Assert.Equal(coins, m.Coins - before);
        Assert.Equal(cheers, m.Played(MainFixture.CheerClip));
    }

    [Fact]
    public void ThePanelPopsInAndTheTrophySwellsByTwoAtOnceThenSettlesInASecond()
    {
        using var m = Still(1, 2);
        var trophy = m.Ui.trophyImage!;
        var box = m.Ui.winPanel!.FindChild(ChildNames.DialogBox)!.Transform;
        var scale = trophy.Transform.LocalScale;
        m.Ui.WinUI();
        // Read before any frame has run, so the swelling has to be set in the call itself and not
        // by the first step of the animation.
        Assert.Equal(scale.X + 2, trophy.Transform.LocalScale.X, 3);
        m.T.Host.Step();
        Assert.True(box.LocalScale.X < 0.1f);
        // The step above already used one frame of 1/60 s, so this run ends 0.3 s after opening,
        // where the box overshoots to 1.1. It is back at 1 by 0.5 s, and the trophy is checked at
        // 1.01 s.
        m.T.Host.RunFor(0.3 - 1.0 / 60);
        Assert.Equal(1.1f, box.LocalScale.X, 2);
        m.T.Host.RunFor(0.2);
        Assert.Equal(1f, box.LocalScale.Y, 2);
        m.T.Host.RunFor(0.51);
        Assert.Equal(scale, trophy.Transform.LocalScale);
    }

    [Theory]
    [InlineData(4, new[] { 3 }, new[] { 3, 0, 1, 2 })]
    [InlineData(4, new[] { 1, 0 }, new[] { 1, 0, 2, 3 })]
    [InlineData(3, new[] { 2 }, new[] { 2, 0, 1 })]
    public void LeavingAfterAFinishListsTheOthersInSeatOrderAndPaysNothing(int seats, int[] finishes, int[] rows)
    {
        // Three seats play type 2 and four play type 1, so both kinds are shown to pay nothing.
        using var m = Still(seats == 3 ? 2 : 1, seats);
        var before = m.Coins;
        foreach (var seat in finishes)
        {
            m.Ui.Win(seat);
        }
        m.Ui.LeaveGame();
        Assert.True(m.Ui.isLeft);
        m.T.Host.RunFor(1.01);
        Assert.True(m.Ui.IsStandingsShown);
        Assert.Equal(rows.Select(s => Names[s]), Rows(m.Ui));
        // The seats that did not finish appear only in the rows. With finishes 1, 0 the screen
        // shows 1, 0, 2, 3 while winnerList still holds 1, 0.
        Assert.Equal(finishes, m.Ui.winnerList);
        Assert.Equal(0, m.Coins - before);
    }

    [Theory]
    [InlineData(2, new int[0])]
    [InlineData(2, new[] { 1 })]
    [InlineData(4, new int[0])]
    [InlineData(3, new int[0])]
    public void LeavingWithNoStandingsCaseShowsNothing(int seats, int[] finishes)
    {
        using var m = Still(2, seats);
        foreach (var seat in finishes)
        {
            m.Ui.Win(seat);
        }
        // In the two-seat case with one finish the game is decided, so the panel opens by itself.
        // It is let open and then hidden, so that if it shows afterwards, LeaveGame must have
        // caused it.
        m.T.Host.RunFor(1.01);
        m.Ui.winPanel!.SetActive(false);
        m.Ui.LeaveGame();
        m.T.Host.RunFor(2);
        Assert.False(m.Ui.IsStandingsShown);
        Assert.DoesNotContain(UIManager.MenuScene, m.Loaded);
    }

    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(4, 2, false)]
    [InlineData(3, 1, false)]
    [InlineData(2, 0, true)]
    public void TheHomeButtonLeavesWithTheStandingsWhereThereAreAnyElseGoesHome(int seats, int finished, bool home)
    {
        using var m = Still(2, seats);
        for (var s = 0; s < finished; s++)
        {
            m.Ui.Win(s);
        }
        // Win shows the button, but the case with no finish never calls Win, so the button is
        // turned on here for the tap to reach it in each case.
        m.Ui.SetActiveHomeButton();
        m.T.Host.Tap(m.Ui.homeButton!);
        m.T.Host.RunFor(1.01);
        Assert.Equal(!home, m.Ui.IsStandingsShown);
        Assert.Equal(home, m.Loaded.Contains(UIManager.MenuScene));
    }
}
