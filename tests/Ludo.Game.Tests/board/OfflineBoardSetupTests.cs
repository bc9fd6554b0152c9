/*
 * Checks how an offline match is laid out, scaled, finished and cleared. MatchFixture builds a
 * running match from the menu's choices, and the tests read the manager through m.Gm, seats and
 * tokens through m.Seat and m.Token, and the host and its services through m.T. The manager's menu
 * and current turn, and the board's size and colour, are static, so they are not tied to one match
 * object and leaving has to reset them.
 */
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Game.Art;
using Ludo.Game.Match;
using Ludo.Game.Tests.Match;
using static Ludo.Game.Match.OfflineGamePlayManager;

namespace Ludo.Game.Tests.Board;

public class OfflineBoardSetupTests
{
    /// <summary>
    /// Constants, because attribute arguments must be known at compile time.
    /// </summary>
    private const OfflineGamePlayWithLocalOrComputer Computer = OfflineGamePlayWithLocalOrComputer.WITH_COMPUTER_PLAYER;
    private const OfflineGamePlayWithLocalOrComputer Local = OfflineGamePlayWithLocalOrComputer.WITH_LOCAL_PLAYER;

    /// <summary>
    /// Two players sit opposite each other, on seats 0 and 2. A seat's colour is (chosen colour +
    /// seat) % 4, so colour 3 with three seats gives 3, 0, 1.
    /// </summary>
    [Theory]
    [InlineData(Computer, 2, 1, new[] { 0, 2 }, new[] { 1, 3 }, new[] { "You", "Computer 1" })]
    [InlineData(Local, 3, 3, new[] { 0, 1, 2 }, new[] { 3, 0, 1 }, new[] { "Player 1", "Player 2", "Player 3" })]
    [InlineData(Computer, 4, 0, new[] { 0, 1, 2, 3 }, new[] { 0, 1, 2, 3 }, new[] { "You", "Computer 1", "Computer 2", "Computer 3" })]
    [InlineData(Local, 2, 0, new[] { 0, 2 }, new[] { 0, 2 }, new[] { "Player 1", "Player 2" })]
    public void SetBoardSeatsColoursKindsAndNamesByTheMenusChoice(
        OfflineGamePlayWithLocalOrComputer kind, int seats, int colour, int[] ids, int[] colours, string[] names)
    {
        using var m = new MatchFixture(kind, seats: seats, colour: colour);
        Assert.Equal(ids, m.Gm.playerOnBoard.Select(s => s.playerId));
        Assert.Same(BoardArt.Board(colour), m.Gm.boardImage!.GetComponent<SpriteRenderer>()!.Sprite);
        for (var i = 0; i < ids.Length; i++)
        {
            // The loop index counts players in order; the seat number can differ, as with two
            // players, where index 1 is seat 2.
            var seat = m.Seat(ids[i]);
            Assert.Equal(Palette.SeatColours[colours[i]], seat.myTokensColor);
            Assert.Same(DiceArt.HolderBackground(colours[i]), seat.DiceHolderBackImage!.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.Equal(names[i], seat.playerName);
            // Against the computer only the first player is a person; in pass and play everyone
            // is.
            var computer = kind == Computer && i > 0;
            Assert.Equal(computer, seat.IsComputer);
            Assert.Equal(computer, seat.ComputerNameText!.GameObject.ActiveSelf);
            // A seat has two name labels, and which one carries the name depends on who plays it.
            Assert.Equal(names[i], computer ? seat.ComputerNameText.Value : seat.PlayerNameText!.Value);
            Assert.True(seat.GameObject.ActiveInHierarchy && seat.myProfileParent!.ActiveInHierarchy);

            Assert.Equal(4, seat.myTokens.Count);
            for (var t = 0; t < 4; t++)
            {
                var token = seat.myTokens[t];
                // Index -1 marks a token still at home, before step 0 of its path.
                Assert.Equal((t, -1), (token.myId, token.currentPositionIndex));
                Assert.Equal($"Player{ids[i]}_Token{t}", token.Root.Name);
                Assert.Equal($"Token {t}_Sprite", token.GameObject.Name);
                Assert.Equal(seat.myTokenInitialPosition[t], token.Root.Transform.LocalPosition);
                Assert.Equal(seat.myTokensColor, token.ColorDot.Color);
                Assert.Same(TokenArt.ColorMark(colours[i]), token.ColorDot.Sprite);
                // Tokens take no taps until a roll offers them.
                Assert.False(token.TapArea.Enabled);
            }
        }
        // Unused seats must be hidden and must not have been given tokens.
        foreach (var idle in m.Gm.allPlayers.Where(s => !ids.Contains(s.playerId)))
        {
            Assert.False(idle.GameObject.ActiveSelf);
            Assert.Empty(idle.myTokens);
        }
        Assert.Same(m.Seat(0), m.InTurn);
        Assert.True(m.Seat(0).Dice.TapArea.IsActiveAndEnabled);
        Assert.True(m.Seat(0).myTurnIndicatorArrowObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(OfflineGamePlayMode.QUICK_MODE)]
    [InlineData(OfflineGamePlayMode.CLASSIC_MODE)]
    public void QuickBarsEveryHomePathAndTurnsTheBarClassicLeavesThemOpen(OfflineGamePlayMode mode)
    {
        using var m = new MatchFixture(mode: mode);
        var quick = mode == OfflineGamePlayMode.QUICK_MODE;
        foreach (var seat in m.Gm.playerOnBoard)
        {
            Assert.Equal(!quick, seat.isAllowToEnterTokenIntoHomePath);
            Assert.Equal(quick, seat.myPathBlockImage!.ActiveInHierarchy);
            // The bar is animated only while it is shown, so classic mode must not leave a tween
            // running on it.
            Assert.Equal(quick, m.T.World.Tweens.IsTweening(seat.myPathBlockImage));
        }
    }

    [Theory]
    [InlineData(Local, 2, false)]
    [InlineData(Local, 3, true)]
    [InlineData(Local, 4, true)]
    [InlineData(Computer, 4, false)]
    public void RemoveButtonsShowInPassAndPlayOfThreeOrFour(OfflineGamePlayWithLocalOrComputer kind, int seats, bool shown)
    {
        using var m = new MatchFixture(kind, seats: seats);
        // Checks the hierarchy and not just the button's own flag, so a hidden parent counts as
        // not shown.
        Assert.All(m.Gm.playerOnBoard, s => Assert.Equal(shown, s.RemoveButton!.ActiveInHierarchy));
    }

    [Fact]
    public void ScreenFitScalesTheBoardByTheScreenShapeFollowsTheWindowAndKeepsItForAScreenWithNoArea()
    {
        using var m = new MatchFixture();
        var screen = (FixedScreen)m.T.Services.Screen;
        var board = m.Gm.offlineLudoBoard!;
        // The expected scales are width / height times about 1.77917: 0.5625 gives 1.000781 for
        // 720 by 1280, and 0.45 gives 0.800625 for 1080 by 2400.
        Assert.Equal(1.000781f, board.Transform.LocalScale.X, 5);
        screen.Width = 1080;
        screen.Height = 2400;
        // Asked for directly here; the next size change is left to an ordinary frame, which shows
        // that the board follows the window by itself.
        m.Gm.BoardManager.ScreenAdaption();
        Assert.Equal(0.800625f, board.Transform.LocalScale.X, 5);
        Assert.Equal(board.Transform.LocalScale.X, board.Transform.LocalScale.Y);

        screen.Width = 720;
        screen.Height = 1280;
        m.T.Host.Step();
        Assert.Equal(1.000781f, board.Transform.LocalScale.X, 5);

        // A width of zero gives no usable shape, so the last scale must stay and the log must say
        // why.
        screen.Width = 0;
        m.T.Host.Step();
        Assert.Equal(1.000781f, board.Transform.LocalScale.X, 5);
        Assert.True(m.T.Log.Contains("has no area"));
    }

    [Theory]
    [InlineData(false, new[] { 56, 56, 56, 55 }, false)]
    [InlineData(false, new[] { 56, 56, 56, 56 }, true)]
    [InlineData(true, new[] { 56, -1, 3, -2 }, true)]
    public void SeatFinishesWithAllFourOnTheEndOrInQuickWithItsFirst(bool quick, int[] positions, bool finished)
    {
        using var m = new MatchFixture(mode: quick ? OfflineGamePlayMode.QUICK_MODE : OfflineGamePlayMode.CLASSIC_MODE);
        for (var t = 0; t < 4; t++)
        {
            // Set directly, without playing moves, so only the finishing rule is tested. In quick
            // mode one token on 56 is enough wherever the others are; in classic mode a single
            // token on 55 holds the seat back.
            m.Token(0, t).currentPositionIndex = positions[t];
        }
        Assert.Equal(finished, m.Seat(0).CheckIsAllTokenAtFinalPosition());
    }

    [Fact]
    public void LeavingClearsEverySeatAndASecondLeaveChangesNothing()
    {
        // Three seats and colour 2 differ from the values expected after leaving, 2 and 0, so the
        // reset is visible.
        using var m = new MatchFixture(seats: 3, colour: 2);
        // Leaves a dice value behind that leaving has to clear.
        m.Seat(0).last2DiceValueArray[1] = 4;
        m.Gm.BackToTheMainMenu();
        // Lets a frame pass so that removals which wait for the end of a frame are done before the
        // checks.
        m.T.Host.Step();
        foreach (var seat in m.Gm.allPlayers)
        {
            Assert.Empty(seat.myTokens);
            Assert.Equal([-1, -1], seat.last2DiceValueArray);
            Assert.False(seat.GameObject.ActiveSelf);
            Assert.False(seat.myProfileParent!.ActiveSelf);
            Assert.Equal("", seat.PlayerNameText!.Value);
        }
        // Searches the whole world, so tokens dropped from the seats' lists but still alive are
        // caught.
        Assert.Empty(m.T.World.AllComponents<OfflineTokenHandler>());
        Assert.Null(currentPlayerTurn);
        Assert.Empty(m.Gm.playerOnBoard);
        Assert.Equal((2, 0), (OfflineBoardManager.playerSize, OfflineBoardManager.boardSpriteIndex));
        Assert.False(m.Gm.GameObject.ActiveSelf);

        // The second leave must not even write a log line, so the line count stands in for work
        // being done.
        var lines = m.T.Log.Lines.Count;
        m.Gm.BackToTheMainMenu();
        Assert.Equal(lines, m.T.Log.Lines.Count);
    }

    [Fact]
    public void TapsOnDiceAndTokensWaitWhileTheQuitQuestionIsUp()
    {
        using var m = new MatchFixture();
        var menu = new QuitPanelMenu();
        // The menu is static, so it has to be in place before the taps that ask it about the quit
        // panel.
        OfflineGamePlayManager.Menu = menu;
        m.Place(0, 1, 10);
        m.Roll(6);
        var offered = m.Token(0, 1);
        Assert.True(offered.IsOffered);

        menu.IsQuitPanelShown = true;
        // The tap must be ignored, not stored: the token stays offered on 10 and does not move
        // later by itself.
        m.T.Host.Tap(offered.GameObject);
        Assert.True(offered.IsOffered);
        Assert.Equal(10, offered.currentPositionIndex);

        menu.IsQuitPanelShown = false;
        // The same tap now counts, and the six rolled earlier still applies: 10 + 6 = 16.
        m.T.Host.Tap(offered.GameObject);
        Assert.Equal(16, offered.currentPositionIndex);
    }

    /// <summary>
    /// A menu whose only working part is the quit panel flag, which the test switches by hand; the
    /// other members do nothing.
    /// </summary>
    private sealed class QuitPanelMenu : IOfflineMatchMenu
    {
        public bool IsQuitPanelShown { get; set; }
        public string LocalPlayerName(int index) => "";
        public void OpenWInnerPanel() { }
        public void SetWinnerToList(int index, Rgba winnerPlayerColor, string winnerName) { }
    }
}
