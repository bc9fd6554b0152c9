using static Ludo.Game.Sound.Synth;

namespace Ludo.Game.Sound;

// The clips of the match and challenge sound manager.
public static partial class SoundBank
{
    private static float[] MakeButtonClick()
    {
        var s = Decay(Tone(Wave.Sine, 0.05, 1500, 950), 0.001, 0.008);
        MixInto(s, Decay(HighPass(WhiteNoise(0.01, 11), 2000), 0.0005, 0.002), 0, 0.3);
        return s;
    }

    /// <summary>A die rattling in a cup, then two bounces on the board.</summary>
    private static float[] MakeRollDice()
    {
        var s = Silence(0.42);
        var noise = new Noise(0xD1CE);
        for (var i = 0; i < 14; i++)
        {
            var at = 0.01 + i * 0.017 + noise.Between(-0.005, 0.005);
            MixInto(s, Voices.Hit(noise.Between(1800, 3200), (uint)(100 + i)), at, noise.Between(0.35, 0.7));
        }

        // The cup itself: a low, muffled shake under the hits.
        var cup = LowPass(HighPass(WhiteNoise(0.26, 7), 250), 900);
        MixInto(s, Adsr(cup, 0.03, 0.1, 0.6, 0.08), 0, 0.5);

        MixInto(s, Voices.Tock(700, 0.08, 21), 0.285, 1.0);
        MixInto(s, Voices.Tock(760, 0.06, 22), 0.36, 0.55);
        return s;
    }

    private static float[] MakeTokenMove() => Voices.Tock(520, 0.08, 31);

    /// <summary>A comic bonk, then a whistle falling away.</summary>
    private static float[] MakeTokenKill()
    {
        var s = Silence(0.75);
        MixInto(s, Decay(Tone(Wave.Sine, 0.2, 320, 110), 0.001, 0.04), 0);
        MixInto(s, Decay(Tone(Wave.Triangle, 0.12, 640, 220), 0.001, 0.02), 0, 0.3);
        MixInto(s, Decay(LowPass(WhiteNoise(0.04, 41), 1200), 0.0005, 0.006), 0, 0.6);

        var whistle = Tone(Wave.Sine, 0.6, 2000, 480, 7, 0.02);
        MixInto(s, Adsr(whistle, 0.03, 0.1, 0.8, 0.2), 0.13, 0.45);
        return s;
    }

    /// <summary>A bright rising arpeggio of bells, C major up to the top C.</summary>
    private static float[] MakeTokenReachFinalPosition()
    {
        var s = Silence(0.75);
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            MixInto(s, Voices.Bell(Voices.Midi(notes[i]), 0.5), i * 0.07, 0.6 + i * 0.07);
        }
        return Reverb(s, 0.4, 0.25);
    }

    private static float[] MakeChatPopUp()
    {
        var s = Silence(0.2);
        MixInto(s, Voices.Blip(Wave.Sine, 700, 1100, 0.07), 0);
        MixInto(s, Voices.Blip(Wave.Sine, 900, 1500, 0.1), 0.08);
        return s;
    }

    /// <summary>A G major sparkle: a quick bell run with a shimmer of high noise.</summary>
    private static float[] MakeDailyBonus()
    {
        var s = Silence(0.9);
        int[] notes = [79, 83, 86, 91, 95];
        for (var i = 0; i < notes.Length; i++)
        {
            MixInto(s, Voices.Bell(Voices.Midi(notes[i]), 0.55, 0.7), i * 0.06, 0.7);
        }
        var shimmer = Decay(HighPass(WhiteNoise(0.6, 51), 6000), 0.05, 0.12);
        MixInto(s, shimmer, 0.1, 0.12);
        return Reverb(s, 0.5, 0.3);
    }

    /// <summary>A short fanfare: a rising call of soft horns that lands on a held C major chord.</summary>
    private static float[] MakeGameFinish()
    {
        var s = Silence(1.45);
        (int Note, double At, double Length)[] call =
        [
            (67, 0, 0.12), (72, 0.13, 0.12), (76, 0.26, 0.12), (79, 0.39, 0.26), (76, 0.67, 0.1), (79, 0.79, 0.62),
        ];
        foreach (var (note, at, length) in call)
        {
            MixInto(s, Voices.Horn(Voices.Midi(note), length), at, 0.55);
        }
        foreach (var note in new[] { 60, 64, 67 })
        {
            MixInto(s, Voices.Horn(Voices.Midi(note), 0.62), 0.79, 0.25);
        }
        return Reverb(s, 0.5, 0.25);
    }

    /// <summary>A box popping open, then a twinkle of pentatonic bells.</summary>
    private static float[] MakeGift()
    {
        var s = Silence(0.85);
        MixInto(s, Decay(Tone(Wave.Sine, 0.12, 200, 620), 0.002, 0.03), 0, 0.6);
        MixInto(s, Decay(LowPass(WhiteNoise(0.05, 61), 2500), 0.001, 0.008), 0, 0.4);
        int[] notes = [84, 86, 88, 91, 93, 96, 93, 98];
        for (var i = 0; i < notes.Length; i++)
        {
            MixInto(s, Voices.Bell(Voices.Midi(notes[i]), 0.35, 0.5), 0.08 + i * 0.045, 0.45);
        }
        return Reverb(s, 0.45, 0.3);
    }

    /// <summary>A soft two-note pulse while players are sought; loops every 2 s.</summary>
    private static float[] MakeMatchingLoop()
    {
        var s = Silence(2.0);
        for (var i = 0; i < 4; i++)
        {
            var hz = i % 2 == 0 ? 659.26 : 880;
            var pulse = Tone(Wave.Sine, 0.24, hz);
            MixInto(pulse, Tone(Wave.Triangle, 0.24, hz / 2), 0, 0.25);
            Adsr(pulse, 0.03, 0.08, 0.5, 0.12);
            MixInto(s, pulse, i * 0.5 + 0.01, i % 2 == 0 ? 0.8 : 0.6);
        }
        return Wrap(Reverb(s, 0.6, 0.3), s.Length);
    }

    /// <summary>A rising "ding-dong" with a soft chord under the second note.</summary>
    private static float[] MakeMatchDone()
    {
        var s = Silence(0.9);
        MixInto(s, Voices.Bell(Voices.Midi(76), 0.6, 0.6), 0, 0.7);
        MixInto(s, Voices.Bell(Voices.Midi(83), 0.7, 0.6), 0.16, 0.8);
        foreach (var note in new[] { 64, 71 })
        {
            MixInto(s, Adsr(Tone(Wave.Triangle, 0.6, Voices.Midi(note)), 0.02, 0.2, 0.4, 0.3), 0.16, 0.2);
        }
        return Reverb(s, 0.3, 0.2);
    }

    /// <summary>Two gentle falling chimes.</summary>
    private static float[] MakeNotification()
    {
        var s = Silence(0.65);
        MixInto(s, Voices.Bell(Voices.Midi(88), 0.45, 0.5), 0, 0.7);
        MixInto(s, Voices.Bell(Voices.Midi(83), 0.5, 0.5), 0.14, 0.8);
        return s;
    }

    /// <summary>A clock's tick and tock; loops every second.</summary>
    private static float[] MakeTimeOutLoop()
    {
        var s = Silence(1.0);
        MixInto(s, Voices.Tock(2000, 0.06, 71), 0.005, 1.0);
        MixInto(s, Voices.Tock(1400, 0.06, 72), 0.505, 0.85);
        return Wrap(Reverb(s, 0.2, 0.15), s.Length);
    }

    /// <summary>A block crumbling: a dull thud, a hiss that darkens, and a few falling bits.</summary>
    private static float[] MakePathBlockImageDestroy()
    {
        var s = Silence(0.45);
        MixInto(s, Decay(Tone(Wave.Sine, 0.15, 150, 70), 0.002, 0.035), 0, 0.8);
        MixInto(s, Decay(LowPass(WhiteNoise(0.4, 81), 4000, 300), 0.003, 0.07), 0, 0.7);
        var noise = new Noise(82);
        for (var i = 0; i < 6; i++)
        {
            var at = 0.05 + i * 0.05 + noise.Between(0, 0.02);
            MixInto(s, Voices.Hit(noise.Between(800, 2000), (uint)(83 + i)), at, 0.5 - i * 0.06);
        }
        return s;
    }
}
