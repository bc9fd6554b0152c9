/*
 * Checks the synthesised clips of SoundBank: their sample values, lengths, listing, numbering and
 * caching. Theories receive clip names and turn them back into clips through Named, which searches
 * SoundBank.All, so the names there have to be unique. The remaining tests compare All with the
 * static properties, AudioClips with a fixed order, and cached clips with fresh ones from
 * SoundBank.Create.
 */
using System.Reflection;
using Ludo.Engine.Audio;
using Ludo.Game.Sound;

namespace Ludo.Game.Tests.Sound;

public class SoundBankTests
{
    public static TheoryData<string> ClipNames => [.. SoundBank.All.Select(c => c.Name)];

    /// <summary>
    /// Single throws when a name is missing or listed twice, so a bad name fails the test at once.
    /// </summary>
    private static AudioClip Named(string name) => SoundBank.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_is_audible_unclipped_and_starts_and_ends_silent(string name)
    {
        var clip = Named(name);
        var s = clip.Samples;

        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.NotEmpty(s);
        // Must precede the peak check: Max over floats passes over NaN when other values exist, so
        // a broken sample could go unnoticed there.
        Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 1f));
        var peak = s.Max(Math.Abs);
        Assert.InRange(peak, 0.6f, 0.95f);

        // A clip that begins or stops away from zero clicks; loops must also join their start smoothly.
        const int edge = 4;
        Assert.True(s.Take(edge).Concat(s.TakeLast(edge)).Max(Math.Abs) < 0.02f,
            $"{name} is not silent at its ends");
        // Stricter than the edge check: ends at 0.015 and -0.015 are both quiet enough, but the
        // jump of 0.03 between them fails.
        Assert.True(Math.Abs(s[^1] - s[0]) < 0.01f, $"{name} jumps where it loops");
    }

    [Theory]
    [InlineData(nameof(SoundBank.RollDice), 0.3, 0.5)]
    [InlineData(nameof(SoundBank.TokenMove), 0.05, 0.12)]
    [InlineData(nameof(SoundBank.ButtonClick), 0.02, 0.15)]
    [InlineData(nameof(SoundBank.ToggleClick), 0.02, 0.15)]
    [InlineData(nameof(SoundBank.PlayerStep), 0.03, 0.2)]
    [InlineData(nameof(SoundBank.BackgroundMusic), 16, 24)]
    public void Clip_lasts_about_as_long_as_its_moment_in_the_game(string name, double min, double max) =>
        Assert.InRange(Named(name).Length, min, max);

    [Fact]
    public void All_lists_every_clip_property_once_and_no_two_clips_sound_the_same()
    {
        // The type filter keeps out properties that hold collections, such as All and AudioClips.
        var properties = typeof(SoundBank).GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(AudioClip))
            .Select(p => (AudioClip)p.GetValue(null)!)
            .ToList();
        var all = SoundBank.All;

        Assert.Equal(properties.Count, all.Count);
        Assert.Equal(all.Count, all.Distinct().Count());
        // Catches a clip property left out of All, while the distinct count above catches a clip
        // listed twice.
        Assert.All(properties, p => Assert.Contains(p, all));
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());

        for (var i = 0; i < all.Count; i++)
        {
            // Starting at i + 1 visits each pair once and never compares a clip with itself.
            for (var j = i + 1; j < all.Count; j++)
            {
                Assert.False(all[i].Samples.AsSpan().SequenceEqual(all[j].Samples),
                    $"{all[i].Name} and {all[j].Name} are the same sound");
            }
        }
    }

    [Fact]
    public void Numbered_clips_follow_the_index_order_of_the_scenes()
    {
        // Position is the number scenes use: Coin is 4 and Kill is 6. Inserting a clip in the
        // middle would shift the later ones, so scenes would play the wrong sounds.
        AudioClip[] expected =
        [
            SoundBank.DiceThrow, SoundBank.PlayerStep, SoundBank.ToggleClick, SoundBank.UIButtonClick, SoundBank.Coin,
            SoundBank.Cheer, SoundBank.Kill, SoundBank.TokenEnter, SoundBank.CoinCollection,
        ];

        Assert.Equal(expected, SoundBank.AudioClips);
    }

    [Fact]
    public void Clips_are_cached_and_made_the_same_every_time()
    {
        Assert.Same(SoundBank.RollDice, SoundBank.RollDice);
        foreach (var clip in SoundBank.All)
        {
            // Naming a clip synthesises nothing: a scene that names them all pays for the ones it plays.
            var again = SoundBank.Create(clip.Name);
            // IsMade has to be read before Samples, because asking for the samples is what
            // triggers the synthesis.
            Assert.False(again.IsMade, $"{clip.Name} was synthesised before it was played");
            Assert.True(again.Samples.AsSpan().SequenceEqual(clip.Samples), $"{clip.Name} differs when made again");
        }
        Assert.Throws<ArgumentException>(() => SoundBank.Create("NoSuchClip"));
    }
}
