using System.Buffers.Binary;

namespace Wavewarden.Platform;

/// <summary>
/// A mono sound: samples in -1..1 at a sample rate. Clips are shared assets, made once (usually
/// synthesised from a recipe) and played by any number of sources. A streamed clip (music) goes
/// through the backend's music stream instead of a sound voice.
/// </summary>
[SharedAsset]
public sealed class AudioClip
{
    volatile float[]? _samples;
    // A deferred clip's samples: made on first need, or ahead of it on a worker thread by Prepare.
    readonly Func<float[]>? _render;
    readonly Lock? _making;
    System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;
    int _prepared;
    volatile bool _ended;

    /// <summary>Copies the samples; values beyond -1..1 are clipped as a speaker would.</summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples, bool streamed = false)
        : this(name, sampleRate, samples.ToArray(), streamed, true)
    {
    }

    AudioClip(string name, int sampleRate, float[] samples, bool streamed, bool check)
        : this(name, sampleRate, samples.Length, streamed)
    {
        if (check)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                var s = samples[i];
                if (!float.IsFinite(s)) throw new ArgumentException($"Audio clip '{name}': sample {i} is {s}.", nameof(samples));
                samples[i] = Math.Clamp(s, -1f, 1f);
            }
        }
        _samples = samples;
    }

    AudioClip(string name, int sampleRate, int sampleCount, bool streamed, string recipe, Func<float[]> render)
        : this(name, sampleRate, sampleCount, streamed)
    {
        Recipe = recipe;
        _render = render;
        _making = new Lock();
    }

    AudioClip(string name, int sampleRate, int sampleCount, bool streamed)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An audio clip needs a name.", nameof(name));
        if (sampleRate is < 1000 or > 384000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Audio clip '{name}': sample rate {sampleRate} is outside 1000..384000 Hz.");
        Name = name;
        SampleRate = sampleRate;
        Streamed = streamed;
        SampleCount = sampleCount;
    }

    /// <summary>Takes the array as it is; the synthesiser has already made it clean.</summary>
    internal static AudioClip Adopt(string name, int sampleRate, float[] samples, bool streamed) => new(name, sampleRate, samples, streamed, false);

    /// <summary>
    /// A clip whose length is known now and whose samples <paramref name="render"/> makes (clean,
    /// exactly <paramref name="sampleCount"/> of them) only when something needs them: a silent run
    /// never pays for music it does not play. <paramref name="recipe"/> is everything the samples
    /// depend on, as text.
    /// </summary>
    internal static AudioClip Deferred(string name, int sampleRate, int sampleCount, bool streamed, string recipe, Func<float[]> render) =>
        new(name, sampleRate, sampleCount, streamed, recipe, render);

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public int SampleCount { get; }

    /// <summary>Everything a deferred clip's samples depend on, as text (a store keeps them under it); null for a clip made at once.</summary>
    public string? Recipe { get; }

    /// <summary>The samples; a deferred clip makes them here unless a worker already has (or waits for the one making them).</summary>
    public ReadOnlySpan<float> Samples => _samples ?? Make(null);

    /// <summary>Whether reading the samples returns at once: they are made, or their recipe failed (and reading throws its error).</summary>
    public bool IsReady => _samples is not null || _ended;

    /// <summary>
    /// Starts making a deferred clip's samples on a worker thread, once, reading them from
    /// <paramref name="store"/> when it keeps this recipe's and keeping them there otherwise; a
    /// made clip has nothing to do.
    /// </summary>
    public void Prepare(IClipStore? store = null)
    {
        if (IsReady || Interlocked.Exchange(ref _prepared, 1) != 0) return;
        // A recipe that fails is reported where the samples are read, on the game's thread.
        ThreadPool.UnsafeQueueUserWorkItem(static work =>
        {
            try
            {
                work.Clip.Make(work.Store);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
            }
        }, (Clip: this, Store: store), preferLocal: false);
    }

    float[] Make(IClipStore? store)
    {
        lock (_making!)
        {
            if (_samples is { } made) return made;
            _failure?.Throw();
            try
            {
                var samples = Kept(store);
                if (samples is null || !IsClean(samples))
                {
                    samples = _render!();
                    if (samples.Length != SampleCount)
                        throw new InvalidOperationException($"Audio clip '{Name}': its recipe made {samples.Length} samples, not the {SampleCount} it promised.");
                    Keep(store, samples);
                }
                _samples = samples;
                return samples;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                throw;
            }
            finally
            {
                _ended = true;
            }
        }
    }

    // A store that fails costs the keeping, never the clip.
    float[]? Kept(IClipStore? store)
    {
        try
        {
            return store?.Load(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"Audio clip '{Name}': its kept samples could not be read ({e.Message}); they are made again.");
            return null;
        }
    }

    void Keep(IClipStore? store, float[] samples)
    {
        try
        {
            store?.Save(this, samples);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"Audio clip '{Name}': its samples could not be kept ({e.Message}).");
        }
    }

    /// <summary>Kept samples are taken only as the recipe would make them: as many, and each a number a speaker can play.</summary>
    bool IsClean(float[] samples)
    {
        if (samples.Length != SampleCount) return false;
        foreach (var s in samples)
            if (!(s >= -1f && s <= 1f)) return false;
        return true;
    }

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / SampleRate;

    /// <summary>Played as a music stream by the backend (long loops) rather than as a sound voice.</summary>
    public bool Streamed { get; }

    /// <summary>Samples as signed 16-bit integers, the form most audio devices take.</summary>
    public short[] ToPcm16()
    {
        var samples = Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(samples[i] * short.MaxValue);
        return pcm;
    }

    /// <summary>A 16-bit PCM mono WAV file of the clip, for backends that load sounds from memory.</summary>
    public byte[] ToWav()
    {
        const int header = 44;
        var dataBytes = SampleCount * 2;
        var wav = new byte[header + dataBytes];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], header - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var pcm = ToPcm16();
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(header + i * 2)..], pcm[i]);
        return wav;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
