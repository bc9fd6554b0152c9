using Ludo.Engine.Drawing;
using Ludo.Game.Art;
using Ludo.Game.Board;
using Ludo.Game.Insight;
using Ludo.Game.Match;
using Ludo.Game.Rules;

namespace Ludo.Game.Replays;

/// <summary>
/// Shows a recorded match's positions on the match scene's own seats and tokens: every token put straight on
/// its cell, stacks laid out as the match lays them, the seat in turn lit and its dice on the roll it makes.
/// Nothing walks: a position is drawn from the model alone, so going back is as exact as going forward.
/// </summary>
public sealed class ReplayBoard
{
    private readonly OfflineGamePlayManager gm;
    private readonly TurnLights? lights;
    private readonly ReplaySetup setup;
    private MatchFlow shown;

    public ReplayBoard(OfflineGamePlayManager gm, ReplaySetup setup)
    {
        this.gm = gm;
        this.setup = setup;
        lights = gm.GetComponent<TurnLights>();
        SetUp();
    }

    /// <summary>The position shown last.</summary>
    public ref readonly MatchFlow Shown => ref shown;

    private void SetUp()
    {
        var storage = GlobalStorage.instance ?? throw new InvalidOperationException("the scene has no board store");
        var first = setup.Seats[0];
        // Each board picture has colour b at seat 0's corner and (b + s) % 4 at seat s's.
        OfflineBoardManager.boardSpriteIndex = ((first.Colour - first.Seat) % 4 + 4) % 4;
        gm.BoardManager.SetBoardPicture();
        foreach (var s in setup.Seats)
        {
            var seat = gm.allPlayers[s.Seat];
            seat.ColourIndex = s.Colour;
            seat.myTokensColor = storage.playersColors[s.Colour];
            if (seat.DiceHolderBackImage?.GetComponent<SpriteRenderer>() is { } holder)
            {
                holder.Sprite = storage.diceHolderBackGroundSpritesForOfflineGamePlayMode[s.Colour];
            }
            seat.playerMode = s.Computer ? OfflinePlayerManager.OfflinePlayerMode.COMPUTER_PLAYER : OfflinePlayerManager.OfflinePlayerMode.LOCAL_PLAYER;
            seat.RemoveButton?.SetActive(false);
            gm.BoardManager.InitializeTokenToPlayer(seat);
            foreach (var token in seat.myTokens)
            {
                token.TapArea.Enabled = false;
            }
            seat.GameObject.SetActive(true);
            seat.myProfileParent?.SetActive(true);
            seat.playerName = s.Name;
            var (showing, hidden) = s.Computer ? (seat.ComputerNameText, seat.PlayerNameText) : (seat.PlayerNameText, seat.ComputerNameText);
            hidden?.GameObject.SetActive(false);
            if (showing != null)
            {
                showing.Value = Ludo.Engine.UI.RichText.Escape(s.Name);
                showing.GameObject.SetActive(true);
            }
        }
    }

    /// <summary>Puts every token where <paramref name="flow"/> has it; <paramref name="next"/> is the roll made from here (null at the end).</summary>
    public void Show(in MatchFlow flow, ReplayTurn? next)
    {
        shown = flow;
        var board = flow.Board;
        var inTurn = next?.Seat ?? -1;
        foreach (var s in setup.Seats)
        {
            var seat = gm.allPlayers[s.Seat];
            var won = flow.Winners.Contains(s.Seat);
            var gone = !won && !flow.Playing.Contains(s.Seat);
            for (var t = 0; t < seat.myTokens.Count; t++)
            {
                var token = seat.myTokens[t];
                gm.BoardManager.SetTokenAtThePosition(s.Seat, t, gone ? BoardState.START_POSITION : board[s.Seat, t]);
                MovePresenter.LayOutStack([token]);
                token.ShowOfferLook(null);
                token.GameObject.SetActive(!gone);
            }
            seat.WinImage?.SetActive(won);
            seat.LeftImage?.SetActive(gone);
            seat.DiceHolderBackImage?.SetActive(!gone);
            seat.myPathBlockImage?.SetActive(!gone && !board.MayEnterHomePath(s.Seat));
            var rolling = s.Seat == inTurn;
            seat.DiceObject.SetActive(rolling);
            if (rolling)
            {
                seat.Dice.diceSprite!.Sprite = DiceArt.Face(next!.Value.Dice);
            }
            Light(s.Seat, rolling, seat.myTokensColor);
        }
        // Tokens sharing a cell, seats in turn order then tokens in order, as a landing stacks them. Seats that
        // finished are off the board for the rules, so the cells are gathered here rather than by the landing rule.
        var cells = new Dictionary<int, List<OfflineTokenHandler>>();
        foreach (var s in setup.Seats)
        {
            if (!flow.Playing.Contains(s.Seat) && !flow.Winners.Contains(s.Seat))
            {
                continue;
            }
            for (var t = 0; t < BoardState.TokensPerSeat; t++)
            {
                var p = board[s.Seat, t];
                if (p != BoardState.START_POSITION)
                {
                    var g = MoveRule.GlobalPosition(s.Seat, p);
                    if (!cells.TryGetValue(g, out var cell))
                    {
                        cells[g] = cell = new List<OfflineTokenHandler>(4);
                    }
                    cell.Add(gm.GetToken(s.Seat, t));
                }
            }
        }
        foreach (var cell in cells.Values)
        {
            MovePresenter.LayOutStack(cell);
        }
    }

    /// <summary>The token of a seat as the board shows it.</summary>
    public OfflineTokenHandler Token(int seat, int token) => gm.GetToken(seat, token);

    private void Light(int seat, bool on, Rgba colour)
    {
        if (lights == null)
        {
            return;
        }
        if (lights.plateGlows[seat] is { } plate)
        {
            plate.Color = colour;
            plate.GameObject.SetActive(on);
        }
        if (lights.cornerGlows[seat] is { } corner)
        {
            corner.Color = colour;
            corner.GameObject.SetActive(on);
        }
    }
}
