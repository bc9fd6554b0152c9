using System.Globalization;

namespace Ludo.Desktop.Diagnostics;

/// <summary>
/// Bytes the frame loop's thread allocates in the game's update, in drawing and in the rest of the frame
/// (input, audio, deliveries), counted over every frame after the first second: start-up's work is left out.
/// </summary>
internal sealed class FrameAllocations(int skippedFrames = 60)
{
    public enum Phase
    {
        Update,
        Draw,
        Other,
        Made,
    }

    private readonly long[] bytes = new long[4];
    private readonly int[] frames = new int[4];
    private long madeSoFar;
    private int frame;
    private long mark;

    public int MeasuredFrames => Math.Max(0, frame - skippedFrames);

    public long this[Phase phase] => bytes[(int)phase];

    /// <summary>Call at the start of each frame.</summary>
    public void NextFrame()
    {
        frame++;
        mark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Counts what was allocated since the last mark to <paramref name="phase"/>, but for what the drawing's
    /// running count of made bytes (<paramref name="made"/>) grew by meanwhile.
    /// </summary>
    public void Count(Phase phase, long made = -1)
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        var newlyMade = made < 0 ? 0 : made - madeSoFar;
        madeSoFar = made < 0 ? madeSoFar : made;
        if (frame > skippedFrames)
        {
            var spent = now - mark - newlyMade;
            bytes[(int)phase] += spent;
            frames[(int)phase] += spent > 0 ? 1 : 0;
            bytes[(int)Phase.Made] += newlyMade;
            frames[(int)Phase.Made] += newlyMade > 0 ? 1 : 0;
        }
        mark = now;
    }

    /// <summary>Frames in which <paramref name="phase"/> allocated at all: tells garbage of every frame from that of a move or a change.</summary>
    public int FramesAllocating(Phase phase) => frames[(int)phase];

    public string Report() => string.Create(CultureInfo.InvariantCulture,
        $"allocations frames={MeasuredFrames} update_bytes={this[Phase.Update]} in_frames={FramesAllocating(Phase.Update)} " +
        $"draw_bytes={this[Phase.Draw]} in_frames={FramesAllocating(Phase.Draw)} other_bytes={this[Phase.Other]} in_frames={FramesAllocating(Phase.Other)} " +
        $"made_bytes={this[Phase.Made]} in_frames={FramesAllocating(Phase.Made)}");
}
