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
    float[]? _samples;
    // A deferred clip's samples: made on first need, or ahead of it on a worker thread by Prepare.
    readonly Lazy<float[]>? _render;
    int _prepared;
    volatile bool _renderEnded;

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

    AudioClip(string name, int sampleRate, int sampleCount, bool streamed, Func<float[]> render)
        : this(name, sampleRate, sampleCount, streamed)
    {
        _render = new Lazy<float[]>(() =>
        {
            var samples = render();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"Audio clip '{name}': its recipe made {samples.Length} samples, not the {sampleCount} it promised.");
            return samples;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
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
    /// never pays for music it does not play.
    /// </summary>
    internal static AudioClip Deferred(string name, int sampleRate, int sampleCount, bool streamed, Func<float[]> render) =>
        new(name, sampleRate, sampleCount, streamed, render);

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels => 1;
    public int SampleCount { get; }

    /// <summary>The samples; a deferred clip makes them here unless a worker already has (or waits for the one making them).</summary>
    public ReadOnlySpan<float> Samples => _samples ??= _render!.Value;

    /// <summary>Whether reading the samples returns at once: they are made, or their recipe failed (and reading throws its error).</summary>
    public bool IsReady => _samples is not null || _renderEnded || _render!.IsValueCreated;

    /// <summary>Starts making a deferred clip's samples on a worker thread, once; a made clip has nothing to do.</summary>
    public void Prepare()
    {
        if (IsReady || Interlocked.Exchange(ref _prepared, 1) != 0) return;
        // A recipe that fails is reported where the samples are read, on the game's thread.
        ThreadPool.UnsafeQueueUserWorkItem(static clip =>
        {
            try
            {
                _ = clip._render!.Value;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
            }
            finally
            {
                clip._renderEnded = true;
            }
        }, this, preferLocal: false);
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
