/*
 * Builds every sound in the default bank and checks each clip's name, loudness, length and
 * streaming flag, with other limits for music than for effects.
 */
using Wavewarden.Content.Audio;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public sealed class SoundRecipeTests
{
    [Fact]
    public void Every_sound_of_the_game_builds_into_a_clean_audible_clip()
    {
        var bank = DefaultSounds.CreateBank();
        bank.BuildAll();
        Assert.Equal(bank.Names.Count, bank.BuiltCount);
        foreach (var name in bank.Names)
        {
            var clip = bank.Get(name)!;
            Assert.Equal(name, clip.Name);
            var peak = Synth.Peak(clip.Samples);
            // The upper bound keeps samples within full scale; the lower one catches a clip too
            // quiet to hear.
            Assert.True(peak is > 0.3f and <= 1f, $"{name} peaks at {peak}");
            var isMusic = name.StartsWith("music", StringComparison.Ordinal);
            Assert.Equal(isMusic, clip.Streamed);
            // Effects are short enough not to pile up; loops long enough not to nag.
            Assert.True(isMusic ? clip.Length > 8f : clip.Length < 2f, $"{name} lasts {clip.Length} s");
        }
        // The sum comes to about 13.714 seconds, held to three decimals so that the loop keeps its
        // exact length.
        Assert.Equal(8 * 4 * 60f / 140f, bank.Get(DefaultSounds.BattleMusic)!.Length, 3);
    }
}
