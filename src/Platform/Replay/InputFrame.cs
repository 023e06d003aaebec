using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// One frame's latched input as the game read it: what a replay hands the game instead of the
/// devices. Keys and buttons list only those with a state, each as its index times eight plus
/// its held (1), down (2) and up (4) bits.
/// </summary>
public sealed class InputFrame
{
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

    /// <summary>The state <paramref name="input"/> latched for the current frame.</summary>
    public static InputFrame Capture(InputState input)
    {
        var keys = new List<ushort>();
        foreach (var key in Enum.GetValues<Key>())
            AddState(keys, (int)key, input.KeyHeld(key), input.KeyDown(key), input.KeyUp(key));
        var buttons = new List<ushort>();
        foreach (var button in Enum.GetValues<GamepadButton>())
            AddState(buttons, (int)button, input.ButtonHeld(button), input.ButtonDown(button), input.ButtonUp(button));
        return new InputFrame
        {
            Keys = [.. keys],
            Buttons = [.. buttons],
            Pointer = (byte)Bits(input.PointerHeld, input.PointerDown, input.PointerUp),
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

    static void AddState(List<ushort> states, int index, bool held, bool down, bool up)
    {
        var bits = Bits(held, down, up);
        if (bits != 0) states.Add((ushort)(index * 8 + bits));
    }

    public void Write(BinaryWriter writer)
    {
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

    public static InputFrame Read(BinaryReader reader)
    {
        var flags = reader.ReadByte();
        var keys = ReadStates(reader);
        var buttons = ReadStates(reader);
        var vectors = new Vector2[4];
        for (var i = 0; i < vectors.Length; i++) vectors[i] = new Vector2(reader.ReadSingle(), reader.ReadSingle());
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
