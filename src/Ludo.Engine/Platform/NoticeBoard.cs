namespace Ludo.Engine.Platform;

/// <summary>Toasts on the game clock: each shows for a few seconds; the renderer draws the ones showing.</summary>
public sealed class NoticeBoard(Func<double> unscaledNow) : INotices
{
    public const double ShowSeconds = 2.5;

    /// <summary>A long notice stays up long enough to be read at this pace.</summary>
    public const double CharactersPerSecond = 20;

    private readonly List<(string Text, double Until, double Seconds)> notices = [];
    private readonly List<string> history = [];

    public IReadOnlyList<string> History => history;

    public static double SecondsFor(string text) => Math.Max(ShowSeconds, text.Length / CharactersPerSecond);

    public void Show(string text) => Show(text, SecondsFor(text));

    public void Show(string text, double seconds)
    {
        history.Add(text);
        notices.Add((text, unscaledNow() + seconds, seconds));
        if (notices.Count > 3)
        {
            notices.RemoveAt(0);
        }
    }

    /// <summary>Notices still showing, with how far (0..1) each is through its time.</summary>
    public IEnumerable<(string Text, float Progress)> Showing()
    {
        var now = unscaledNow();
        notices.RemoveAll(n => n.Until <= now);
        foreach (var (text, until, seconds) in notices)
        {
            yield return (text, (float)(1 - (until - now) / seconds));
        }
    }
}
