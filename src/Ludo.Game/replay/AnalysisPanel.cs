using System.Globalization;
using Ludo.Engine.Core;
using Ludo.Engine.Drawing;
using Ludo.Engine.Platform;
using Ludo.Engine.UI;
using Ludo.Game.Insight;
using Ludo.Game.Match;

namespace Ludo.Game.Replays;

/// <summary>
/// The analysis over the board: it runs in the background (a progress bar meanwhile), is applied on the frame
/// loop once done, and is cancelled when the panel is left. It shows the plot of the person's chance, the
/// accuracy and the five costliest choices, each a button to its position in the viewer with the better move.
/// </summary>
public sealed class AnalysisPanel : Component, IProgress<double>
{
    public ReplayViewer? viewer;
    public GameObject? box;
    public GameObject? progressBar;
    public UiRect? progressFill;
    public Text? progressText;
    public Image? plot;
    public GameObject? plotParts;
    public Text? subtitle;
    public Text? accuracy;
    public Text? noBlunders;
    public GameObject?[] rows = new GameObject?[MatchAnalysis.Costliest];
    public Text?[] rowTexts = new Text?[MatchAnalysis.Costliest];
    public float progressWidth;

    /// <summary>How the match is analysed; the seat is filled in. Tests make it small.</summary>
    public AnalysisOptions options = new();

    private CancellationTokenSource? cancel;
    private Task? running;
    private Finished? finished;
    private double reported;
    private Sprite? plotSprite;

    public MatchAnalysis? Result { get; private set; }

    public bool IsOpen => GameObject.ActiveSelf;

    public bool IsRunning => running != null;

    /// <summary>The run going on, for a test to await; its result reaches the panel on the next frame.</summary>
    internal Task? Running => running;

    /// <summary>The share done, as last told by the workers.</summary>
    public double Progress => Volatile.Read(ref reported);

    public void Open()
    {
        if (viewer?.Cursor is not { } cursor)
        {
            return;
        }
        GameObject.SetActive(true);
        if (box != null)
        {
            MatchPanelAnimation.Pop(box);
        }
        if (Result == null && running == null)
        {
            Begin(cursor.Replay);
        }
        Show();
    }

    /// <summary>Leaves the panel; a run still going is cancelled and its work dropped.</summary>
    public void Close()
    {
        Cancel();
        GameObject.SetActive(false);
    }

    /// <summary>The seat an analysis looks at: the first person, or the winner of a match only the computer played.</summary>
    public static int SeatOf(Replay replay)
    {
        var person = replay.Setup.FirstPerson;
        return person >= 0 ? person : replay.Final.Winners.Length > 0 ? replay.Final.Winners[0] : replay.Setup.Seats[0].Seat;
    }

    void IProgress<double>.Report(double value) => Volatile.Write(ref reported, value);

    private void Begin(Replay replay)
    {
        var seat = SeatOf(replay);
        var opts = options with { Seat = seat };
        var colour = ColourOf(seat);
        // Read here: the painting runs off the frame loop.
        var byColour = Enumerable.Range(0, 4).Select(ColourOf).ToArray();
        Func<int, Rgba> colours = s => byColour[s];
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        Volatile.Write(ref reported, 0);
        IProgress<double> progress = this;
        running = Task.Run(async () =>
        {
            var analysis = await Analysis.RunAsync(replay, opts, progress, token);
            token.ThrowIfCancellationRequested();
            var done = new Finished(analysis, AnalysisPlot.Render(analysis, colour, colours));
            token.ThrowIfCancellationRequested();
            Volatile.Write(ref finished, done);
        }, token);
        World.Log.Info($"analysis started: seat {seat}, {replay.TurnCount} turns");
        if (subtitle != null)
        {
            subtitle.Value = NameOf(seat) == "You" ? "Your chance to win, turn by turn" : $"{RichText.Escape(NameOf(seat))}'s chance to win, turn by turn";
        }
    }

    private void Cancel()
    {
        if (running != null)
        {
            cancel?.Cancel();
            World.Log.Info("analysis cancelled");
        }
        running = null;
        finished = null;
        cancel?.Dispose();
        cancel = null;
    }

    // What a run hands the frame loop: the analysis and its plot's pixels.
    private sealed record Finished(MatchAnalysis Analysis, byte[] Plot);

    protected override void Update()
    {
        if (running is not { } task)
        {
            return;
        }
        if (!task.IsCompleted)
        {
            ShowProgress(Progress);
            return;
        }
        running = null;
        cancel?.Dispose();
        cancel = null;
        if (Volatile.Read(ref finished) is { } done)
        {
            finished = null;
            Apply(done.Analysis, done.Plot);
        }
        else if (task.Exception is { } e)
        {
            World.Log.Warn($"analysis failed: {e.InnerException?.Message ?? e.Message}");
            if (subtitle != null)
            {
                subtitle.Value = "The analysis could not be made.";
            }
            progressBar?.SetActive(false);
        }
    }

    protected override void OnDestroy() => Cancel();

    private void Apply(MatchAnalysis analysis, byte[] pixels)
    {
        Result = analysis;
        plotSprite = new Sprite("analysis_plot", AnalysisPlot.Width, AnalysisPlot.Height, pixels);
        World.Log.Info($"analysis done: {analysis.Playouts} playouts, accuracy {analysis.Accuracy:P0}, {analysis.Blunders.Count} costly choices");
        Show();
    }

    private void Show()
    {
        var done = Result != null;
        progressBar?.SetActive(!done);
        plotParts?.SetActive(done);
        accuracy?.GameObject.SetActive(done);
        if (!done)
        {
            ShowProgress(Progress);
            foreach (var row in rows)
            {
                row?.SetActive(false);
            }
            noBlunders?.GameObject.SetActive(false);
            return;
        }
        var a = Result!;
        if (plot != null)
        {
            plot.Sprite = plotSprite;
        }
        if (accuracy != null)
        {
            var best = a.Choices.Count(c => c.Best);
            accuracy.Value = a.Choices.Count == 0
                ? "No choices to look at: every roll left one move or none."
                : string.Create(CultureInfo.InvariantCulture, $"Accuracy {a.Accuracy * 100:0}%: {best} of {a.Choices.Count} choices the best");
        }
        var blunders = a.Blunders;
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i]?.SetActive(i < blunders.Count);
            if (i < blunders.Count && rowTexts[i] is { } t)
            {
                t.Value = RowText(blunders[i]);
            }
        }
        noBlunders?.GameObject.SetActive(blunders.Count == 0 && a.Choices.Count > 0);
    }

    public static string RowText(ChoiceReview c) => string.Create(CultureInfo.InvariantCulture,
        $"Turn {c.Turn + 1}, rolled {c.Dice}: token {c.Chosen + 1} → {c.ChosenChance.Chance * 100:0}%, token {c.BestToken + 1} → {c.BestChance.Chance * 100:0}%  (−{c.Cost * 100:0})");

    /// <summary>Goes to the <paramref name="i"/>-th costliest choice in the viewer, the better token marked.</summary>
    public void GoTo(int i)
    {
        if (Result is not { } a || i >= a.Blunders.Count || viewer == null)
        {
            return;
        }
        var b = a.Blunders[i];
        Close();
        viewer.ShowBetter(b.Turn, b.BestToken);
    }

    private void ShowProgress(double share)
    {
        if (progressFill != null)
        {
            progressFill.Size = progressFill.Size with { X = Math.Max(progressFill.Size.Y, progressWidth * (float)share) };
            progressFill.Transform.LocalPosition = progressFill.Transform.LocalPosition with { X = -progressWidth / 2 + progressFill.Size.X / 2 };
        }
        if (progressText != null)
        {
            progressText.Value = string.Create(CultureInfo.InvariantCulture, $"Playing the match out from every turn… {share * 100:0}%");
        }
    }

    private Rgba ColourOf(int seat) =>
        viewer?.Cursor?.Replay.Setup.SeatOf(seat) is { } s ? Art.Palette.SeatColours[s.Colour] : Art.Palette.ButtonNeutral;

    private string NameOf(int seat) => viewer?.Cursor?.Replay.Setup.SeatOf(seat)?.Name ?? "Player " + (seat + 1);
}
