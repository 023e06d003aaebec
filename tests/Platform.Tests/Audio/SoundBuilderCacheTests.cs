/*
 * Checks that building an equal sound recipe again hands back the very same AudioClip instance,
 * while a different frequency, start offset or Build argument yields another clip.
 */
namespace Wavewarden.Platform.Tests.Audio;

public sealed class SoundBuilderCacheTests
{
    static AudioClip Horn(float frequency, float at = 0f) =>
        new SoundBuilder("horn").Add(new Tone { Wave = Waveform.Saw, Frequency = frequency, Duration = 0.1f }, at).Build(0.75f);

    [Fact]
    public void A_recipe_built_again_gives_the_first_clip_and_any_change_gives_another()
    {
        var first = Horn(440f);
        Assert.Same(first, Horn(440f));
        Assert.NotSame(first, Horn(441f));
        Assert.NotSame(first, Horn(440f, at: 0.01f));
        // Repeats the first recipe by hand because Horn fixes the Build argument at 0.75, so that
        // argument alone differs.
        Assert.NotSame(first, new SoundBuilder("horn").Add(new Tone { Wave = Waveform.Saw, Frequency = 440f, Duration = 0.1f }).Build(0.5f));
    }
}
