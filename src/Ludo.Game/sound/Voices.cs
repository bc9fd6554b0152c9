namespace Ludo.Game.Sound;

/// <summary>Instrument-like voices built from <see cref="Synth"/>, shared by several clips.</summary>
internal static class Voices
{
    // Partials above this sound shrill on small speakers, and near the top they would alias.
    private const double Highest = 8000;

    /// <summary>A small bell: the upper, slightly inharmonic partials fade first, leaving a clean tone.</summary>
    public static float[] Bell(double hz, double seconds, double brightness = 1)
    {
        var s = Synth.Silence(seconds);
        Partial(s, hz, 1.0, seconds * 0.22);
        Partial(s, hz * 2.0, 0.45 * brightness, seconds * 0.12);
        Partial(s, hz * 3.01, 0.2 * brightness, seconds * 0.07);
        Partial(s, hz * 4.16, 0.1 * brightness, seconds * 0.04);
        return s;
    }

    /// <summary>A wooden knock: a low tone that sags in pitch, one inharmonic overtone and a soft click.</summary>
    public static float[] Tock(double hz, double seconds, uint seed)
    {
        var s = Synth.Decay(Synth.Tone(Wave.Sine, seconds, hz * 1.3, hz * 0.92), 0.001, seconds * 0.16);
        Synth.MixInto(s, Synth.Decay(Synth.Tone(Wave.Sine, seconds, hz * 2.7, hz * 2.5), 0.0005, seconds * 0.07), 0, 0.35);
        var click = Synth.LowPass(Synth.WhiteNoise(0.006, seed), 3500);
        Synth.MixInto(s, Synth.Decay(click, 0.0003, 0.0012), 0, 0.5);
        return s;
    }

    /// <summary>A small plastic hit, as of a die against a cup wall.</summary>
    public static float[] Hit(double hz, uint seed)
    {
        var s = Synth.Decay(Synth.Tone(Wave.Sine, 0.03, hz, hz * 0.95), 0.0003, 0.0035);
        var click = Synth.HighPass(Synth.WhiteNoise(0.008, seed), 1500);
        Synth.MixInto(s, Synth.Decay(click, 0.0002, 0.0015), 0, 0.6);
        return s;
    }

    /// <summary>A metal clink: the modes of a small free bar, ringing briefly.</summary>
    public static float[] Clink(double hz, double seconds)
    {
        var s = Synth.Silence(seconds);
        Partial(s, hz, 1.0, seconds * 0.2);
        Partial(s, hz * 2.76, 0.35, seconds * 0.1);
        Partial(s, hz * 5.4, 0.25, seconds * 0.05);
        return s;
    }

    /// <summary>A short gliding note with a quick decay.</summary>
    public static float[] Blip(Wave wave, double startHz, double endHz, double seconds) =>
        Synth.Decay(Synth.Tone(wave, seconds, startHz, endHz), 0.003, seconds * 0.25);

    /// <summary>A soft brass-like note: a rounded square through a low-pass, with a little vibrato.</summary>
    public static float[] Horn(double hz, double seconds)
    {
        var s = Synth.Tone(Wave.Square, seconds, hz, 0, 5.5, 0.004);
        Synth.MixInto(s, Synth.Tone(Wave.Triangle, seconds, hz * 2), 0, 0.3);
        Synth.LowPass(s, hz * 5);
        return Synth.Adsr(s, 0.02, 0.08, 0.7, Math.Min(0.08, seconds * 0.4));
    }

    /// <summary>A note as MIDI number to frequency, A4 = 69 = 440 Hz.</summary>
    public static double Midi(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    private static void Partial(float[] dst, double hz, double gain, double halfLife)
    {
        if (hz >= Highest)
        {
            return;
        }
        // Ten half-lives is below -60 dB: nothing audible is left to render after that.
        var seconds = Math.Min((double)dst.Length / Synth.Rate, halfLife * 10);
        Synth.MixInto(dst, Synth.Decay(Synth.Tone(Wave.Sine, seconds, hz), 0.002, halfLife), 0, gain);
    }
}
