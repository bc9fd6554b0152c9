using static Ludo.Game.Sound.Synth;

namespace Ludo.Game.Sound;

// The background tune: eight bars of soft chords, bass and melody.
public static partial class SoundBank
{
    private const double Beat = 0.625; // 96 beats a minute
    private const int BeatsPerBar = 4;

    private static readonly int[] chordC = [60, 64, 67];
    private static readonly int[] chordAm = [57, 60, 64];
    private static readonly int[] chordF = [57, 60, 65];
    private static readonly int[] chordG = [55, 59, 62];
    private static readonly int[] chordDm = [57, 62, 65];

    // The last G leads back into the first C when the tune loops.
    private static readonly int[][] chords = [chordC, chordAm, chordF, chordG, chordC, chordAm, chordDm, chordG];

    private static readonly (int Note, double Beats)[] melody =
    [
        (76, 1), (79, 1), (81, 1), (79, 1),
        (76, 2), (72, 1), (74, 1),
        (72, 1), (74, 1), (77, 1), (81, 1),
        (79, 3), (74, 1),
        (76, 1), (79, 1), (84, 1), (83, 0.5), (81, 0.5),
        (81, 2), (79, 1), (76, 1),
        (77, 1), (76, 1), (74, 1), (69, 1),
        (74, 3), (0, 1),
    ];

    private static float[] MakeBackgroundMusic()
    {
        var bar = Beat * BeatsPerBar;
        var length = Count(bar * chords.Length);

        // Rendered past the end, then folded back, so the tails of the last bar sound over the first.
        var voices = Silence(bar * chords.Length + 1.5);

        // A chord that comes back is rendered once and mixed in again. The last bar dies away by the loop point
        // instead of ringing into the first, so the join is a breath and not a cut.
        var rendered = new Dictionary<int[], float[]>();
        for (var b = 0; b < chords.Length - 1; b++)
        {
            if (!rendered.TryGetValue(chords[b], out var accompaniment))
            {
                accompaniment = Accompaniment(chords[b], bar, 0.5);
                rendered.Add(chords[b], accompaniment);
            }
            MixInto(voices, accompaniment, b * bar);
        }
        MixInto(voices, Accompaniment(chords[^1], bar, 0), (chords.Length - 1) * bar);

        var at = 0.0;
        foreach (var (note, beats) in melody)
        {
            if (note > 0)
            {
                var seconds = beats * Beat + 0.15;
                var tone = Tone(Wave.Warm, seconds, Voices.Midi(note), 0, 5, 0.003);
                MixInto(voices, Adsr(tone, 0.02, 0.25, 0.55, 0.2), at, 0.3);
            }
            at += beats * Beat;
        }

        // A soft echo three quarters of a beat behind gives the tune some room at a fraction of a reverb's cost.
        return Wrap(LowPass(Echo(voices, Beat * 0.75, 0.3, 1.5), 5000), length);
    }

    /// <summary>One bar of a soft chord pad with the bass on beats one and three; the pad rings on past the bar.</summary>
    private static float[] Accompaniment(int[] chord, double bar, double ringOn)
    {
        var pad = Silence(bar + ringOn);
        foreach (var note in chord)
        {
            MixInto(pad, Tone(Wave.Triangle, bar + ringOn, Voices.Midi(note), 0, 4.5, 0.002), 0, 0.16);
        }
        LowPass(Adsr(pad, 0.35, 0.6, 0.75, 0.6), 1400);

        var root = chord[0] - 24;
        for (var half = 0; half < 2; half++)
        {
            var bass = Tone(Wave.Warm, Beat * 2, Voices.Midi(root + (half == 1 ? 7 : 0)));
            MixInto(pad, Adsr(bass, 0.01, 0.4, 0.45, 0.3), half * Beat * 2, 0.4);
        }
        return pad;
    }
}
