/*
 * Writes a sample replay to a temporary file, reads it back and compares the two, then damages
 * such files and checks the error. Sample builds the replay from quiet and busy input frames, and
 * Busy makes the busy one by feeding an InputState, latching it and capturing the result. View
 * turns an input state into text, so that a replayed state can be compared with one driven by the
 * same device calls. Damages pairs each kind of harm with the message ReplayFile.Read must give.
 */
using System.Numerics;
using Wavewarden.Platform.Tests.Storage;

namespace Wavewarden.Platform.Tests.Replay;

/// <summary>A replay file gives back exactly what was recorded, and a file that is not one whole replay is refused by name.</summary>
public sealed class ReplayFileTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A frame with a tap between two latches, a held key, the stick off-centre and a pressed pad button.</summary>
    static InputFrame Busy()
    {
        var input = new InputState();
        // Pressing at one place and moving before the latch makes the press position differ from
        // the current one, so mixing them up would show.
        input.SetPointer(new Vector2(100f, 200f), true);
        input.MovePointer(new Vector2(130.25f, 180f));
        input.SetKey(Key.W, true);
        input.SetKey(Key.F11, true);
        // Pressed and released before the latch, so the frame must carry the tap although the key
        // is no longer held.
        input.SetKey(Key.F11, false);
        input.SetGamepadConnected(true);
        input.SetLeftStick(new Vector2(0.3f, -0.7f));
        input.SetTriggers(0.1f, 0.9f);
        input.SetGamepadButton(GamepadButton.South, true);
        // Latching turns the collected device changes into the frame's state, so it has to come
        // before the capture.
        input.Latch();
        return InputFrame.Capture(input);
    }

    static Platform.Replay Sample()
    {
        var quiet = InputFrame.Capture(new InputState());
        var busy = Busy();
        var frames = new List<ReplayFrame>();
        // The values vary at different rhythms: frame time every 7 frames, height from frame 100,
        // full screen from 201 and input every 3. A reader that repeats or shifts a field would
        // then be noticed. Frame 0 is a busy one, which the read-back test relies on.
        for (var i = 0; i < 300; i++)
            frames.Add(new ReplayFrame(i % 7 == 0 ? 0.0171f : 1f / 60f, 540, i < 100 ? 960 : 1000, i > 200, i % 3 == 0 ? busy : quiet));
        // The header has a negative seed and preferences of two kinds, and one digest holds the
        // largest 64-bit value, so a loss of sign or width would show.
        return new Platform.Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = "1.0.0+abc",
                ContentVersion = "0123456789abcdef",
                Seed = -7,
                Hero = "warden",
                Options = ["--autoplay"],
                Preferences = [new SavedPreference("coins", "int", "120"), new SavedPreference("volume", "float", "0.35")],
                Files = new Dictionary<string, string> { ["upgrades.json"] = "{\"level\":2}" },
            },
            Frames = frames,
            Digests = [new ReplayDigest(0, 1, 42), new ReplayDigest(1, 61, ulong.MaxValue)],
            Final = [new("kills", "12"), new("heroPosition", "[1.5,0,-2]")],
        };
    }

    [Fact]
    public void A_written_replay_reads_back_frame_for_frame_and_replaces_the_latched_input_exactly()
    {
        var path = _folder.File("run.wwr");
        var written = Sample();
        ReplayFile.Write(path, written);
        var read = ReplayFile.Read(path);

        Assert.Equal(written.Header.GameVersion, read.Header.GameVersion);
        Assert.Equal(written.Header.Seed, read.Header.Seed);
        Assert.Equal(written.Header.Preferences, read.Header.Preferences);
        Assert.Equal(written.Header.Files, read.Header.Files);
        Assert.Equal(written.Digests, read.Digests);
        Assert.Equal(written.Final, read.Final);
        Assert.Equal(written.Frames.Count, read.Frames.Count);
        for (var i = 0; i < written.Frames.Count; i++)
        {
            var (a, b) = (written.Frames[i], read.Frames[i]);
            // Compared without tolerance, because a frame time that is even slightly off could
            // make a replay drift from its recording.
            Assert.Equal((a.DeltaTime, a.ScreenWidth, a.ScreenHeight, a.FullScreen), (b.DeltaTime, b.ScreenWidth, b.ScreenHeight, b.FullScreen));
        }

        // Whatever the devices reported, the frame the game reads is the recorded one.
        var replayed = new InputState();
        // Escape is pressed and latched first, so the state holds something that the recorded
        // frame must wipe out.
        replayed.SetKey(Key.Escape, true);
        replayed.Latch();
        replayed.ReplaceFrame(read.Frames[0].Input);
        // Repeats the calls of Busy on a fresh state, so the expected view comes from live input
        // and not from the captured frame.
        var expected = new InputState();
        expected.SetPointer(new Vector2(100f, 200f), true);
        expected.MovePointer(new Vector2(130.25f, 180f));
        expected.SetKey(Key.W, true);
        expected.SetKey(Key.F11, true);
        expected.SetKey(Key.F11, false);
        expected.SetGamepadConnected(true);
        expected.SetLeftStick(new Vector2(0.3f, -0.7f));
        expected.SetTriggers(0.1f, 0.9f);
        expected.SetGamepadButton(GamepadButton.South, true);
        expected.Latch();
        Assert.Equal(View(expected), View(replayed));
        // The view comparison covers this too, but a separate check names the leftover key
        // directly when it fails.
        Assert.False(replayed.KeyHeld(Key.Escape));
    }

    /// <summary>
    /// Lists pointer, stick, trigger and connection values, plus held, down and up for every key
    /// and button, so a difference in any of them changes the text.
    /// </summary>
    static string View(InputState s) => string.Join(";",
        s.PointerPosition, s.PressPosition, s.PointerHeld, s.PointerDown, s.PointerUp, s.AnyKeyHeld, s.AnyKeyDown,
        string.Join(",", Enum.GetValues<Key>().Select(k => $"{s.KeyHeld(k)}{s.KeyDown(k)}{s.KeyUp(k)}")),
        string.Join(",", Enum.GetValues<GamepadButton>().Select(b => $"{s.ButtonHeld(b)}{s.ButtonDown(b)}{s.ButtonUp(b)}")),
        s.LeftStick, s.RightStick, s.LeftTrigger, s.RightTrigger, s.GamepadConnected);

    /// <summary>
    /// Each entry has a name for the failure message, a function that damages the bytes and the
    /// text expected in the error. Cutting the file in half breaks the recorded length, while a
    /// flipped byte in the middle keeps the length and can only be caught by the checksum. Flipping
    /// byte 9 changes the format number.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages() => new()
    {
        { "text", _ => "not a replay at all"u8.ToArray(), "is not a Wavewarden replay" },
        { "empty", _ => [], "is not a Wavewarden replay" },
        { "cut short", bytes => bytes[..(bytes.Length / 2)], "is damaged: its length does not match" },
        { "cut after the signature", bytes => bytes[..10], "is damaged: it ends too early" },
        { "one byte flipped", bytes => Flip(bytes, bytes.Length / 2), "is damaged: its checksum does not match" },
        { "a later format", bytes => Flip(bytes, 9), "is a replay of format" },
    };

    static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy so the caller's bytes stay intact. The XOR flips one bit, so the byte is
        // sure to change whatever its value was.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x40;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_is_not_one_whole_replay_is_refused_saying_what_is_wrong(string damage, Func<byte[], byte[]> harm, string expected)
    {
        var path = _folder.File("run.wwr");
        ReplayFile.Write(path, Sample());
        // Starts from a valid file, so the damage is the only possible reason for the refusal.
        File.WriteAllBytes(path, harm(File.ReadAllBytes(path)));
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        // A plain condition with its own message puts the kind of damage next to the actual error
        // when the check fails.
        Assert.True(error.Message.Contains(expected, StringComparison.Ordinal), $"{damage}: {error.Message}");
        Assert.Contains(path, error.Message);
    }

    [Fact]
    public void A_missing_replay_is_named()
    {
        // The missing file must surface as a ReplayFileException, so callers handle it the same
        // way as a damaged one.
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(_folder.File("none.wwr")));
        Assert.StartsWith("cannot read the replay", error.Message);
    }
}
