using static Ludo.Game.Sound.Synth;

namespace Ludo.Game.Sound;

// The numbered clips of the menu and game scenes.
public static partial class SoundBank
{
    /// <summary>A swish of the hand, then the die tumbling across the board and settling.</summary>
    private static float[] MakeDiceThrow()
    {
        var s = Silence(0.55);
        var swish = Adsr(LowPass(HighPass(WhiteNoise(0.15, 201), 400), 800, 3000), 0.08, 0.02, 0.8, 0.05);
        MixInto(s, swish, 0, 0.35);

        (double At, double Hz, double Gain)[] bounces = [(0.16, 680, 1.0), (0.26, 720, 0.7), (0.33, 750, 0.5), (0.38, 800, 0.35)];
        for (var i = 0; i < bounces.Length; i++)
        {
            var (at, hz, gain) = bounces[i];
            MixInto(s, Voices.Tock(hz, 0.07, (uint)(210 + i)), at, gain);
        }

        // It rolls a little before stopping: quick, fading clicks.
        var noise = new Noise(220);
        for (var i = 0; i < 6; i++)
        {
            MixInto(s, Voices.Hit(noise.Between(1500, 2400), (uint)(230 + i)), 0.41 + i * 0.018, 0.3 - i * 0.04);
        }
        return s;
    }

    /// <summary>A little hop that lands on a light tap.</summary>
    private static float[] MakePlayerStep()
    {
        var s = Silence(0.09);
        MixInto(s, Voices.Blip(Wave.Triangle, 440, 700, 0.05), 0, 0.4);
        MixInto(s, Voices.Tock(900, 0.06, 240), 0.03);
        return s;
    }

    /// <summary>A tick and a higher tick, like a switch snapping over.</summary>
    private static float[] MakeToggleClick()
    {
        var s = Silence(0.075);
        MixInto(s, Decay(Tone(Wave.Sine, 0.025, 1500), 0.0005, 0.004), 0, 0.8);
        MixInto(s, Decay(Tone(Wave.Sine, 0.03, 2200), 0.0005, 0.005), 0.035);
        MixInto(s, Decay(HighPass(WhiteNoise(0.006, 250), 2500), 0.0002, 0.0012), 0.035, 0.35);
        return s;
    }

    /// <summary>A round "pop", softer and lower than the match's click.</summary>
    private static float[] MakeUIButtonClick()
    {
        var s = Decay(Tone(Wave.Triangle, 0.07, 600, 1100), 0.002, 0.014);
        MixInto(s, Decay(Tone(Wave.Sine, 0.05, 1200, 2200), 0.002, 0.008), 0, 0.3);
        return s;
    }

    /// <summary>The two rising notes of a coin picked up.</summary>
    private static float[] MakeCoin()
    {
        var s = Silence(0.4);
        MixInto(s, LowPass(Adsr(Tone(Wave.Square, 0.08, Voices.Midi(83)), 0.003, 0.02, 0.8, 0.01), 4000), 0, 0.6);
        MixInto(s, LowPass(Decay(Tone(Wave.Square, 0.32, Voices.Midi(88)), 0.003, 0.08), 4500), 0.075, 0.6);
        return s;
    }

    /// <summary>A crowd swelling up, fluttering voices and a chime on top.</summary>
    private static float[] MakeCheer()
    {
        const double length = 1.6;
        var s = Silence(length);
        var noise = new Noise(260);

        // Several bands of noise, each fluttering at its own slow rate, sound like many voices at once.
        for (var band = 0; band < 4; band++)
        {
            var low = 350 + band * 300;
            var crowd = LowPass(LowPass(HighPass(WhiteNoise(length, (uint)(261 + band)), low), low * 2.5), low * 2.5);
            MixInto(s, Tremolo(crowd, noise.Between(3, 7), 0.25, noise.Between(0, 1)), 0, 0.6);
        }
        LowPass(Adsr(s, 0.35, 0.3, 0.7, 0.8), 3500);

        // A few "yay"s gliding up.
        for (var i = 0; i < 5; i++)
        {
            var hz = noise.Between(260, 480);
            var voice = LowPass(Tone(Wave.Triangle, 0.5, hz, hz * 1.35, 6, 0.03), 1500);
            MixInto(s, Adsr(voice, 0.08, 0.1, 0.7, 0.25), noise.Between(0.1, 0.5), 0.12);
        }

        foreach (var (note, at) in new[] { (84, 0.15), (88, 0.2), (91, 0.25), (96, 0.3) })
        {
            MixInto(s, Voices.Bell(Voices.Midi(note), 0.7, 0.6), at, 0.35);
        }
        return Reverb(s, 0.5, 0.25);
    }

    /// <summary>A comic "boing": a wobbling tone that sags, with a puff at the start.</summary>
    private static float[] MakeKill()
    {
        var s = LowPass(Decay(Tone(Wave.Square, 0.45, 260, 140, 14, 0.12), 0.002, 0.12), 1800);
        MixInto(s, Decay(LowPass(WhiteNoise(0.06, 270), 1200), 0.001, 0.01), 0, 0.8);
        return s;
    }

    /// <summary>A rising glide that lands on a bell, as a token comes onto the board.</summary>
    private static float[] MakeTokenEnter()
    {
        var s = Silence(0.45);
        MixInto(s, Adsr(Tone(Wave.Sine, 0.18, 300, 900), 0.01, 0.05, 0.6, 0.08), 0, 0.6);
        MixInto(s, Voices.Bell(Voices.Midi(88), 0.3, 0.6), 0.15, 0.8);
        return s;
    }

    /// <summary>A cascade of coin clinks, coming faster and higher as they pile up.</summary>
    private static float[] MakeCoinCollection()
    {
        var s = Silence(0.9);
        var noise = new Noise(280);
        double at = 0, gap = 0.09;
        for (var i = 0; i < 10; i++)
        {
            var hz = noise.Between(2000, 2600) + i * 60;
            MixInto(s, Voices.Clink(hz, 0.15), at, noise.Between(0.45, 0.7));
            at += gap;
            gap *= 0.88;
        }
        return Reverb(s, 0.3, 0.2);
    }
}
