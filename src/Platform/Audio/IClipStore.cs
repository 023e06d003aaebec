namespace Wavewarden.Platform;

/// <summary>
/// Somewhere the samples of a deferred clip (see <see cref="AudioClip.Recipe"/>) are kept between
/// runs, so the next start reads them instead of making them. Called from a worker thread.
/// </summary>
public interface IClipStore
{
    /// <summary>The samples kept for the clip's recipe; null when there are none to trust.</summary>
    float[]? Load(AudioClip clip);

    void Save(AudioClip clip, ReadOnlySpan<float> samples);
}
