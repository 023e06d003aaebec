/*
 * Packs one frame's input into init-only values and moves it between latched device state, object
 * and bytes. Capture polls an InputState and, through AddState and Bits, keeps a ushort for each
 * key or button that has a state. Write and Read turn the object into bytes and back, and must
 * agree on one fixed field order. ReplayFile stores frames through them and compares the written
 * bytes to tell whether input changed. Capture may hand back the frame it was given, so one
 * instance can stand for many frames and its arrays must not be altered.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// One frame's latched input as the game read it: what a replay hands the game instead of the
/// devices. Keys and buttons list only those with a state, each as its index times eight plus
/// its held (1), down (2) and up (4) bits.
/// </summary>
public sealed class InputFrame
{
    /// <summary>
    /// These values stay below 8 so that they fill the low three bits of a state, leaving the index
    /// above them; Write also relies on this when it puts the gamepad flag in the next bit of the
    /// pointer's byte.
    /// </summary>
    public const int Held = 1, Down = 2, Up = 4;

    public ushort[] Keys { get; init; } = [];
    public ushort[] Buttons { get; init; } = [];

    /// <summary>The pointer's held, down and up bits.</summary>
    public byte Pointer { get; init; }

    public Vector2 PointerPosition { get; init; }
    public Vector2 PressPosition { get; init; }
    public Vector2 LeftStick { get; init; }
    public Vector2 RightStick { get; init; }
    public float LeftTrigger { get; init; }
    public float RightTrigger { get; init; }
    public bool GamepadConnected { get; init; }

    static readonly Key[] AllKeys = Enum.GetValues<Key>();
    static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    /// <summary>
    /// The state <paramref name="input"/> latched for the current frame; <paramref name="previous"/>
    /// itself when nothing changed, so a run of still frames costs no new objects.
    /// </summary>
    public static InputFrame Capture(InputState input, InputFrame? previous = null)
    {
        Span<ushort> keys = stackalloc ushort[AllKeys.Length];
        Span<ushort> buttons = stackalloc ushort[AllButtons.Length];
        var keyCount = 0;
        // A key released this frame may be neither held nor down, so a previous frame that listed
        // keys forces one more scan; without it the up bit would be lost. When all three tests
        // fail the scan is skipped and the list stays empty.
        if (input.AnyKeyHeld || input.AnyKeyDown || (previous is { Keys.Length: > 0 }))
            foreach (var key in AllKeys)
                AddState(keys, ref keyCount, (int)key, input.KeyHeld(key), input.KeyDown(key), input.KeyUp(key));
        var buttonCount = 0;
        foreach (var button in AllButtons)
            AddState(buttons, ref buttonCount, (int)button, input.ButtonHeld(button), input.ButtonDown(button), input.ButtonUp(button));
        var pointer = (byte)Bits(input.PointerHeld, input.PointerDown, input.PointerUp);
        // The state lists can be compared as sequences because AddState fills them in the fixed
        // order of the enum arrays. Equals on the triggers counts NaN as equal to NaN, which ==
        // would not.
        if (previous is not null && previous.Pointer == pointer && previous.PointerPosition == input.PointerPosition &&
            previous.PressPosition == input.PressPosition && previous.LeftStick == input.LeftStick && previous.RightStick == input.RightStick &&
            previous.LeftTrigger.Equals(input.LeftTrigger) && previous.RightTrigger.Equals(input.RightTrigger) &&
            previous.GamepadConnected == input.GamepadConnected && keys[..keyCount].SequenceEqual(previous.Keys) &&
            buttons[..buttonCount].SequenceEqual(previous.Buttons))
            return previous;
        return new InputFrame
        {
            Keys = keys[..keyCount].ToArray(),
            Buttons = buttons[..buttonCount].ToArray(),
            Pointer = pointer,
            PointerPosition = input.PointerPosition,
            PressPosition = input.PressPosition,
            LeftStick = input.LeftStick,
            RightStick = input.RightStick,
            LeftTrigger = input.LeftTrigger,
            RightTrigger = input.RightTrigger,
            GamepadConnected = input.GamepadConnected,
        };
    }

    static int Bits(bool held, bool down, bool up) => (held ? Held : 0) | (down ? Down : 0) | (up ? Up : 0);

    static void AddState(Span<ushort> states, ref int count, int index, bool held, bool down, bool up)
    {
        var bits = Bits(held, down, up);
        // Index 5 held and down gives 5 * 8 + 3 = 43, which splits back into 43 / 8 = 5 and 43 % 8
        // = 3. A ushort has room for indexes up to 8191.
        if (bits != 0) states[count++] = (ushort)(index * 8 + bits);
    }

    public void Write(BinaryWriter writer)
    {
        // The gamepad flag shares the pointer's byte: held and down (3) with a gamepad connected
        // is written as 11, and Read takes it apart with the masks 7 and 8.
        writer.Write((byte)(Pointer | (GamepadConnected ? 8 : 0)));
        WriteStates(writer, Keys);
        WriteStates(writer, Buttons);
        foreach (var v in new[] { PointerPosition, PressPosition, LeftStick, RightStick })
        {
            writer.Write(v.X);
            writer.Write(v.Y);
        }
        writer.Write(LeftTrigger);
        writer.Write(RightTrigger);
    }

    /// <summary>
    /// Mirrors Write field by field; a stream that ends early throws EndOfStreamException, which
    /// ReplayFile.Read reports as damage.
    /// </summary>
    public static InputFrame Read(BinaryReader reader)
    {
        var flags = reader.ReadByte();
        var keys = ReadStates(reader);
        var buttons = ReadStates(reader);
        var vectors = new Vector2[4];
        for (var i = 0; i < vectors.Length; i++) vectors[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        // Initializers run in written order, so the two triggers are read left then right, after
        // the vectors; moving those lines would swap their values.
        return new InputFrame
        {
            Pointer = (byte)(flags & 7),
            GamepadConnected = (flags & 8) != 0,
            Keys = keys,
            Buttons = buttons,
            PointerPosition = vectors[0],
            PressPosition = vectors[1],
            LeftStick = vectors[2],
            RightStick = vectors[3],
            LeftTrigger = reader.ReadSingle(),
            RightTrigger = reader.ReadSingle(),
        };
    }

    static void WriteStates(BinaryWriter writer, ushort[] states)
    {
        // The count takes one byte, so a list must hold at most 255 states.
        writer.Write((byte)states.Length);
        foreach (var state in states) writer.Write(state);
    }

    static ushort[] ReadStates(BinaryReader reader)
    {
        var states = new ushort[reader.ReadByte()];
        for (var i = 0; i < states.Length; i++) states[i] = reader.ReadUInt16();
        return states;
    }
}
