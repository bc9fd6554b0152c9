namespace Ludo.Engine.Platform;

/// <summary>Toasts on the game clock: each shows for a few seconds; the renderer draws the ones showing.</summary>
public sealed class NoticeBoard(Func<double> unscaledNow) : INotices
{
    public const double ShowSeconds = 2.5;

    /// <summary>A long notice stays up long enough to be read at this pace.</summary>
    public const double CharactersPerSecond = 20;

    /// <summary>Notices up at once; a fourth pushes out the oldest.</summary>
    public const int MostShown = 3;

    private readonly List<(string Text, double Until, double Seconds)> notices = [];
    private readonly List<string> history = [];

    public IReadOnlyList<string> History => history;

    public static double SecondsFor(string text) => Math.Max(ShowSeconds, text.Length / CharactersPerSecond);

    public void Show(string text) => Show(text, SecondsFor(text));

    public void Show(string text, double seconds)
    {
        history.Add(text);
        notices.Add((text, unscaledNow() + seconds, seconds));
        if (notices.Count > MostShown)
        {
            notices.RemoveAt(0);
        }
    }

    /// <summary>Notices still showing, with how far (0..1) each is through its time.</summary>
    public IEnumerable<(string Text, float Progress)> Showing()
    {
        for (var i = 0; i < ShowingCount(); i++)
        {
            yield return ShowingAt(i);
        }
    }

    /// <summary>How many notices are showing, once those whose time is up are gone; the renderer reads them by index every frame.</summary>
    public int ShowingCount()
    {
        var now = unscaledNow();
        for (var i = notices.Count - 1; i >= 0; i--)
        {
            if (notices[i].Until <= now)
            {
                notices.RemoveAt(i);
            }
        }
        return notices.Count;
    }

    public (string Text, float Progress) ShowingAt(int index)
    {
        var (text, until, seconds) = notices[index];
        return (text, (float)(1 - (until - unscaledNow()) / seconds));
    }
}
