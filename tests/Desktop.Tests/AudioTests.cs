/*
 * Checks the desktop's audio at two levels. The first class hands a fake device to
 * DesktopAudio.Attach and looks at which backend the engine ends up with, so it needs no sound
 * card. The second opens raylib on ALSA's null card, plays generated tones through the real
 * backend and measures the mix. That measurement passes through static totals filled by a native
 * callback, so its tests must not overlap. Each of them opens the device before making the backend
 * and disposes the backend in a finally block, leaving the process ready for the next.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Desktop.Audio;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

public sealed class AudioSelectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every case starts with its own
    /// engine and the backend that engine came with.
    /// </summary>
    readonly Scenario _host = new(Content.Setup.ContentInstallers.All);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The two flags give three outcomes: open, refuse by returning false, or fail with an
    /// exception. When throws is set, the value of opens no longer matters.
    /// </summary>
    sealed class FakeDevice(bool opens, bool throws = false) : IAudioDevice
    {
        public int Opened;
        /// <summary>
        /// One instance for the device's whole life, so a test can check by reference that the
        /// engine received exactly this backend.
        /// </summary>
        public readonly SilentAudioBackend Backend = new();

        public bool TryOpen()
        {
            // Counted before the throw, so a failed attempt is counted as well.
            Opened++;
            if (throws) throw new InvalidOperationException("the sound server went away");
            return opens;
        }

        public IAudioBackend CreateBackend() => Backend;
    }

    /// <summary>
    /// A refusal and an exception must look the same from outside: Attach returns false, the
    /// exception does not escape, and a single line is logged.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Without_a_device_one_information_line_and_the_silent_backend_stays(bool opens, bool throws)
    {
        using var log = TestLog.Capture();
        // Taken before Attach because the check below compares references; swapping in another
        // silent backend would fail it too.
        var before = AudioModule.Of(_host.Engine).Backend;
        var device = new FakeDevice(opens, throws);

        Assert.False(DesktopAudio.Attach(_host.Engine, device, headless: false));

        Assert.Same(before, AudioModule.Of(_host.Engine).Backend);
        var line = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Information, DesktopAudio.NoDeviceMessage), (line.Level, line.Message));
    }

    [Fact]
    public void A_ready_device_becomes_the_engines_backend()
    {
        using var log = TestLog.Capture();
        var device = new FakeDevice(opens: true);
        Assert.True(DesktopAudio.Attach(_host.Engine, device, headless: false));
        Assert.Same(device.Backend, AudioModule.Of(_host.Engine).Backend);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_headless_run_never_opens_a_device()
    {
        using var log = TestLog.Capture();
        var device = new FakeDevice(opens: true);
        Assert.False(DesktopAudio.Attach(_host.Engine, device, headless: true));
        // The device would have opened if asked, so a count of 0 shows that headless is decided
        // before TryOpen is reached.
        Assert.Equal(0, device.Opened);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The scale is (1 - pan) / 2 after limiting pan to -1..1: 0.5 gives 0.25, and 7 is treated as
    /// 1 and gives 0. NaN lands in the centre at 0.5. The last argument of Assert.Equal is the
    /// number of decimal places compared.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(7f, 0f)]
    [InlineData(float.NaN, 0.5f)]
    public void Pan_is_turned_into_raylibs_left_is_one_scale(float pan, float expected) =>
        Assert.Equal(expected, RaylibAudioBackend.Pan(pan), 5);
}

/// <summary>
/// The raylib backend on a real device: ALSA's null sound card, which takes samples and plays
/// them nowhere. The mixed output is read back to check voices sound together and pan to their side.
/// </summary>
public sealed unsafe class RaylibAudioBackendTests
{
    /// <summary>
    /// Sums of absolute sample values for each channel. They are static because the native callback
    /// has no instance to write to; raylib's audio thread adds to them while Heard polls.
    /// </summary>
    static double _left, _right;

    /// <summary>
    /// The attribute lets native code call the method through its address, with the C calling
    /// convention. C# code cannot call it directly, and an exception must not leave it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Listen(void* buffer, uint frames)
    {
        var samples = (float*)buffer;
        // Samples are interleaved stereo, so frame 3 is read from indexes 6 and 7. Absolute values
        // are summed because the two halves of a wave would otherwise cancel out.
        for (var i = 0; i < frames; i++)
        {
            _left += Math.Abs(samples[i * 2]);
            _right += Math.Abs(samples[i * 2 + 1]);
        }
    }

    /// <summary>
    /// On Unix, Environment.SetEnvironmentVariable changes only .NET's own copy of the environment,
    /// which native ALSA code does not read. Calling setenv changes the one it does read.
    /// </summary>
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Opens raylib's device on ALSA's null card, with HOME pointing at a folder whose .asoundrc says so.</summary>
    static void OpenNullDevice()
    {
        var home = Environment.GetEnvironmentVariable("HOME") ?? "/root";
        var folder = Path.Combine(Path.GetTempPath(), "wavewarden-alsa-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        // HOME must point at the folder while the device opens, since that is when ALSA looks for
        // its configuration. The finally block puts HOME back and removes the folder even if
        // opening throws, and readiness is asserted only after that.
        try
        {
            _ = SetEnv("HOME", folder, 1);
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
        }
        finally
        {
            _ = SetEnv("HOME", home, 1);
            Directory.Delete(folder, true);
        }
        Assert.True(Raylib.IsAudioDeviceReady(), "ALSA's null card did not open");
    }

    /// <summary>
    /// A 440 Hz sine at half amplitude. The sample count is rate times seconds, so 40 seconds at
    /// 8000 gives 320000 samples.
    /// </summary>
    static AudioClip Tone(string name, float seconds, bool streamed)
    {
        const int rate = 8000;
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * MathF.Tau * 440f / rate) * 0.5f;
        return new AudioClip(name, rate, samples, streamed);
    }

    /// <summary>
    /// Clears the totals before attaching the callback, as it may add to them at once. Polling ends
    /// when the two channels together reach 200 or after 3 seconds, so a silent clip gives low
    /// totals instead of a hang. Whatever was started keeps playing after the callback is detached.
    /// </summary>
    static (double Left, double Right) Heard(Action play)
    {
        _left = _right = 0;
        Raylib.AttachAudioMixedProcessor(&Listen);
        play();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (_left + _right < 200 && clock.Elapsed < TimeSpan.FromSeconds(3)) Thread.Sleep(10);
        Raylib.DetachAudioMixedProcessor(&Listen);
        return (_left, _right);
    }

    [Fact]
    public void Effects_overlap_pan_to_their_side_and_music_streams_play_until_stopped()
    {
        OpenNullDevice();
        var backend = new RaylibAudioBackend(closeDevice: true);
        try
        {
            // Nothing is heard outside the test on a machine with real speakers.
            Raylib.SetMasterVolume(0f);
            // The null card plays about a thousand times faster than real time: a long clip at the
            // slowest pitch keeps voices sounding while they are looked at.
            var tone = backend.LoadClip(Tone("tone", 40f, streamed: false));
            // At pitch 0.05 the 40-second tone lasts 800 seconds, which the null card runs through
            // in roughly 0.8 seconds. The state checks below must finish within that time.
            var slow = new VoiceSettings(0.8f, 0.05f, 0f, false);
            var voices = Enumerable.Range(0, 3).Select(_ => backend.PlayVoice(tone, slow)).ToArray();
            // Playing one clip three times must give three ids; otherwise stopping the middle
            // voice would also end its neighbours.
            Assert.Equal(3, voices.Distinct().Count());
            Assert.All(voices, v => Assert.True(backend.IsVoicePlaying(v)));
            backend.StopVoice(voices[1]);
            Assert.False(backend.IsVoicePlaying(voices[1]));
            Assert.True(backend.IsVoicePlaying(voices[0]) && backend.IsVoicePlaying(voices[2]));
            backend.PauseVoice(voices[0]);
            Assert.False(backend.IsVoicePlaying(voices[0]));
            backend.ResumeVoice(voices[0]);
            Assert.True(backend.IsVoicePlaying(voices[0]));
            backend.StopVoice(voices[0]);
            backend.StopVoice(voices[2]);

            // Voices the device never had, or already ended, are no error.
            backend.StopVoice(12345);
            backend.SetVoiceVolume(12345, 1f);
            backend.PauseMusic(12345);
            Assert.False(backend.IsMusicPlaying(12345));

            // The mix can be measured although the master volume is 0, because the callback sees
            // the samples before that volume is applied.
            var left = Heard(() => backend.PlayVoice(tone, new VoiceSettings(1f, 1f, -1f, false)));
            Assert.True(left.Left > 20 * left.Right, $"left {left.Left:0}, right {left.Right:0}");
            backend.Update(0.016f);
            // The lambda in Heard drops the voice's id, so a whole range is stopped to keep the
            // left tone out of the next measurement. This relies on the ids given out so far lying
            // between 1 and 100; ids with no voice are ignored.
            foreach (var voice in Enumerable.Range(1, 100)) backend.StopVoice(voice);
            var right = Heard(() => backend.PlayVoice(tone, new VoiceSettings(1f, 1f, 1f, false)));
            Assert.True(right.Right > 20 * right.Left, $"left {right.Left:0}, right {right.Right:0}");

            // More effects than the device mixes: the oldest give way.
            for (var i = 0; i < RaylibAudioBackend.MaxVoices + 5; i++) backend.PlayVoice(tone, new VoiceSettings(0.1f, 1f, 0f, false));
            Assert.Equal(RaylibAudioBackend.MaxVoices, backend.VoiceCount);

            var song = backend.LoadClip(Tone("song", 30f, streamed: true));
            var music = backend.PlayMusic(song, new VoiceSettings(0.5f, 1f, 0f, true));
            // 0 is the id for "nothing was played", as the unloaded clip at the end of the test
            // also shows.
            Assert.NotEqual(0, music);
            backend.Update(0.016f);
            Assert.True(backend.IsMusicPlaying(music));
            backend.SetMusicVolume(music, 0.2f);
            backend.PauseMusic(music);
            Assert.False(backend.IsMusicPlaying(music));
            backend.ResumeMusic(music);
            backend.Update(0.016f);
            Assert.True(backend.IsMusicPlaying(music));
            backend.StopMusic(music);
            Assert.False(backend.IsMusicPlaying(music));
            Assert.Equal(0, backend.StreamCount);

            // Unloading must end the clip's sounding voices as well, taking the count from
            // MaxVoices to 0, and later plays of that clip are refused with id 0.
            backend.UnloadClip(tone);
            Assert.Equal(0, backend.VoiceCount);
            Assert.Equal(0, backend.PlayVoice(tone, new VoiceSettings(1f, 1f, 0f, false)));
        }
        finally
        {
            backend.Dispose();
        }
        // With closeDevice set, disposing the backend also closes raylib's device, so the next
        // test can open it afresh.
        Assert.False(Raylib.IsAudioDeviceReady());
    }

    [Fact]
    public void Music_made_on_a_worker_plays_from_the_frame_it_is_ready()
    {
        OpenNullDevice();
        var backend = new RaylibAudioBackend(closeDevice: true);
        try
        {
            Raylib.SetMasterVolume(0f);
            var clip = new MusicBuilder("worker song", 90f, 8, sampleRate: 22050)
                .Pattern(new Tone { Wave = Waveform.Square, Volume = 0.5f }, "C4+E4+G4 - - -")
                .Build();
            var song = backend.LoadClip(clip);
            // The clip may still be under construction here. PlayMusic must nevertheless return a
            // real id that counts as playing and accepts a volume, with the sound itself following
            // later.
            var music = backend.PlayMusic(song, new VoiceSettings(1f, 1f, 0f, true));
            Assert.NotEqual(0, music);
            Assert.True(backend.IsMusicPlaying(music));
            backend.SetMusicVolume(music, 0.8f);

            var heard = Heard(() =>
            {
                // This wait runs inside Heard's play step, before Heard starts its own 3-second
                // clock, so slow building does not use up the listening time. The single Update
                // afterwards is what has to bring in the finished samples.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (!clip.IsReady && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
                backend.Update(0.016f);
            });
            Assert.True(clip.IsReady);
            Assert.True(heard.Left + heard.Right > 200, $"heard {heard.Left + heard.Right:0}");
            Assert.True(backend.IsMusicPlaying(music));
            backend.StopMusic(music);
            Assert.Equal(0, backend.StreamCount);
        }
        finally
        {
            backend.Dispose();
        }
    }
}
