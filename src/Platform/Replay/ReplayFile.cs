/*
 * Turns a Replay into a checked, compressed file and back. Write has Compress serialize the
 * header, frames, digests and final fields in that order, then wraps the result with signature,
 * format, length and hash. Read tests that wrapper from the outside in and only then lets
 * Decompress parse the contents, which must follow the same order. WriteFrames and ReadFrames both
 * carry the previous frame along, because a frame's flag byte says which groups follow and which
 * are taken from the frame before. Frames can therefore only be read in sequence from the first.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Wavewarden.Platform;

/// <summary>
/// The replay file: a signature and format number, then the compressed run (header, frames,
/// digests, final state) and a SHA-256 of it, so a damaged file is refused rather than played
/// into a false divergence. Frames store only what changed since the frame before: a headless
/// run's frames are a byte each, a window's a few more for its varying frame times.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Stored as a ushort, and Read accepts only an equal number, so any change to the byte layout
    /// here or in InputFrame.Write needs a new value.
    /// </summary>
    public const int FormatVersion = 1;
    static readonly byte[] Signature = "WWREPLAY"u8.ToArray();
    const int HashLength = 32;
    /// <summary>
    /// Flags in the byte that opens each frame; their groups follow in this order. All three
    /// together make 7, which the first frame must carry.
    /// </summary>
    const byte TimeChanged = 1, ScreenChanged = 2, InputChanged = 4;

    static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = false };

    /// <summary>Writes the replay whole or not at all (a temporary file renamed over the target).</summary>
    public static void Write(string path, Replay replay)
    {
        // The whole file is built in memory before the target path is touched, so a failure while
        // serializing leaves an existing replay as it was.
        var payload = Compress(replay);
        using var file = new MemoryStream();
        file.Write(Signature);
        using (var writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((ushort)FormatVersion);
            writer.Write(payload.Length);
            writer.Write(payload);
            writer.Write(SHA256.HashData(payload));
        }
        AtomicFile.Write(path, file.ToArray(), midWrite: null);
    }

    /// <summary>Reads a replay; throws <see cref="ReplayFileException"/> saying what is wrong with the file.</summary>
    public static Replay Read(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"cannot read the replay '{path}': {e.Message}", e);
        }
        if (bytes.Length < Signature.Length || !bytes.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new ReplayFileException($"'{path}' is not a Wavewarden replay");
        var rest = bytes.AsSpan(Signature.Length);
        // The 6 is the ushort format plus the int length. With the eight signature bytes and the
        // 32-byte hash, a file needs at least 46 bytes to get past here.
        if (rest.Length < 6 + HashLength) throw Damaged(path, "it ends too early");
        var format = BitConverter.ToUInt16(rest);
        // Tested before length and checksum, so that a file in another format is reported as such
        // and not as damaged.
        if (format != FormatVersion)
            throw new ReplayFileException($"'{path}' is a replay of format {format}; this version of Wavewarden reads format {FormatVersion}");
        var length = BitConverter.ToInt32(rest[2..]);
        // The length must account for every remaining byte, so both cut and extended files fail: a
        // payload of 100 bytes needs 138 after the signature, since 138 - 6 - 32 = 100.
        if (length < 0 || length != rest.Length - 6 - HashLength) throw Damaged(path, "its length does not match what it holds");
        var payload = rest.Slice(6, length);
        if (!SHA256.HashData(payload).AsSpan().SequenceEqual(rest.Slice(6 + length, HashLength)))
            throw Damaged(path, "its checksum does not match its contents");
        // A matching checksum only shows that the payload is what was hashed, not that it parses.
        // The listed failures become a ReplayFileException carrying their message; other exception
        // types pass through unchanged.
        try
        {
            return Decompress(payload.ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or JsonException or ArgumentException or OverflowException)
        {
            throw Damaged(path, e.Message);
        }
    }

    static ReplayFileException Damaged(string path, string why) => new($"the replay '{path}' is damaged: {why}");

    static byte[] Compress(Replay replay)
    {
        using var packed = new MemoryStream();
        // Disposing the writer and the Brotli stream emits the last compressed block, so packed
        // may be read only after this block ends; leaveOpen keeps it usable until then.
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(brotli, Encoding.UTF8))
        {
            writer.Write(JsonSerializer.Serialize(replay.Header, JsonOptions));
            WriteFrames(writer, replay.Frames);
            writer.Write(replay.Digests.Count);
            foreach (var digest in replay.Digests)
            {
                writer.Write(digest.Second);
                writer.Write(digest.Frame);
                writer.Write(digest.Hash);
            }
            writer.Write(replay.Final.Count);
            foreach (var (name, value) in replay.Final)
            {
                writer.Write(name);
                writer.Write(value);
            }
        }
        return packed.ToArray();
    }

    static Replay Decompress(byte[] payload)
    {
        using var brotli = new BrotliStream(new MemoryStream(payload), CompressionMode.Decompress);
        using var reader = new BinaryReader(brotli, Encoding.UTF8);
        // Deserialize returns null for the JSON text "null", which is refused here like other
        // damage.
        var header = JsonSerializer.Deserialize<ReplayHeader>(reader.ReadString(), JsonOptions)
                     ?? throw new InvalidDataException("it has no header");
        var frames = ReadFrames(reader);
        var digests = new List<ReplayDigest>();
        // Count runs once, as the loop starts, and arguments are evaluated left to right, so the
        // fields come off the stream in the order Compress wrote them.
        for (var i = Count(reader); i > 0; i--) digests.Add(new ReplayDigest(reader.ReadInt32(), reader.ReadInt32(), reader.ReadUInt64()));
        var final = new List<KeyValuePair<string, string>>();
        for (var i = Count(reader); i > 0; i--) final.Add(new(reader.ReadString(), reader.ReadString()));
        // Every section has been consumed by now, so the stream must be at its end; a leftover
        // byte means the contents and this reader disagree about the layout.
        if (brotli.ReadByte() != -1) throw new InvalidDataException("it holds more than a replay");
        return new Replay { Header = header, Frames = frames, Digests = digests, Final = final };
    }

    /// <summary>
    /// Reads the length put before each list. Zero is valid and gives an empty list; a negative
    /// count would otherwise make the loops above end at once and pass as empty.
    /// </summary>
    static int Count(BinaryReader reader)
    {
        var count = reader.ReadInt32();
        return count >= 0 ? count : throw new InvalidDataException($"a count of {count}");
    }

    static void WriteFrames(BinaryWriter writer, List<ReplayFrame> frames)
    {
        writer.Write(frames.Count);
        // With no previous frame every group counts as changed, so the first frame is complete and
        // later ones have something to build on. Before compression, a first frame without keys or
        // buttons takes 1 + 4 + 9 + 43 = 57 bytes, and one where nothing changed takes a single
        // zero byte.
        ReplayFrame? previous = null;
        byte[] previousInput = [];
        using var inputBytes = new MemoryStream();
        using var inputWriter = new BinaryWriter(inputBytes);
        foreach (var frame in frames)
        {
            // The buffer is reused, so it is emptied first; otherwise each frame's input would
            // still carry the bytes of those before it.
            inputBytes.SetLength(0);
            frame.Input.Write(inputWriter);
            inputWriter.Flush();
            var input = inputBytes.ToArray();
            byte changed = 0;
            // Compared bit for bit: a replay feeds back exactly what the engine was given.
            if (previous is null || BitConverter.SingleToInt32Bits(previous.DeltaTime) != BitConverter.SingleToInt32Bits(frame.DeltaTime))
                changed |= TimeChanged;
            if (previous is null || previous.ScreenWidth != frame.ScreenWidth || previous.ScreenHeight != frame.ScreenHeight ||
                previous.FullScreen != frame.FullScreen)
                changed |= ScreenChanged;
            // Input is compared in its written form, so any difference that would reach the file
            // counts, even between 0 and -0, and two separate but identical InputFrame objects
            // count as unchanged.
            if (previous is null || !input.AsSpan().SequenceEqual(previousInput)) changed |= InputChanged;
            writer.Write(changed);
            if ((changed & TimeChanged) != 0) writer.Write(frame.DeltaTime);
            if ((changed & ScreenChanged) != 0)
            {
                writer.Write(frame.ScreenWidth);
                writer.Write(frame.ScreenHeight);
                writer.Write(frame.FullScreen);
            }
            if ((changed & InputChanged) != 0) writer.Write(input);
            previous = frame;
            previousInput = input;
        }
    }

    static List<ReplayFrame> ReadFrames(BinaryReader reader)
    {
        var count = Count(reader);
        // The count comes from the file, so the space reserved up front is capped at 1,048,576
        // frames; a longer run still loads, as the list grows while frames are added.
        var frames = new List<ReplayFrame>(Math.Min(count, 1 << 20));
        ReplayFrame? previous = null;
        for (var i = 0; i < count; i++)
        {
            var changed = reader.ReadByte();
            // This check is what makes the previous! reads below valid: once the first frame has
            // all three groups, every later frame has a predecessor to copy from.
            if (previous is null && changed != (TimeChanged | ScreenChanged | InputChanged))
                throw new InvalidDataException("its first frame is incomplete");
            // An unknown bit, such as 8, could announce data this reader would not skip, and
            // everything after it would be misread.
            if ((changed & ~(TimeChanged | ScreenChanged | InputChanged)) != 0) throw new InvalidDataException($"frame {i + 1} is unreadable");
            var time = (changed & TimeChanged) != 0 ? reader.ReadSingle() : previous!.DeltaTime;
            var (width, height, full) = (changed & ScreenChanged) != 0
                ? (reader.ReadInt32(), reader.ReadInt32(), reader.ReadBoolean())
                : (previous!.ScreenWidth, previous.ScreenHeight, previous.FullScreen);
            // Unchanged input reuses the previous frame's InputFrame object, so a run of still
            // frames shares one instance in memory.
            var input = (changed & InputChanged) != 0 ? InputFrame.Read(reader) : previous!.Input;
            previous = new ReplayFrame(time, width, height, full, input);
            frames.Add(previous);
        }
        return frames;
    }
}
