/*
 * Turns a note name into a MIDI number and from there into equal-tempered hertz: Frequency calls
 * Midi, which throws FormatException where TryMidi returns false.
 */
namespace Wavewarden.Platform;

/// <summary>Note names to pitches: "A4" is 440 Hz, "C4" is middle C, "F#3" and "Bb2" take sharps and flats.</summary>
public static class Note
{
    public static float Frequency(string note) => 440f * MathF.Pow(2f, (Midi(note) - 69) / 12f);

    public static int Midi(string note)
    {
        if (!TryMidi(note, out var midi)) throw new FormatException($"'{note}' is not a note name such as A4, C#5 or Bb2.");
        return midi;
    }

    public static bool TryMidi(string note, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(note) || note.Length < 2) return false;
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0) return false;
        var rest = note.AsSpan(1);
        if (rest.Length > 0 && rest[0] == '#') { semitone++; rest = rest[1..]; }
        else if (rest.Length > 0 && rest[0] == 'b') { semitone--; rest = rest[1..]; }
        if (!int.TryParse(rest, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var octave)
            || octave is < -1 or > 9) return false;
        // Octaves start at C, so C4 is 12 * (4 + 1) + 0 = 60 and A4 is 69, the reference pitch in
        // Frequency. An accidental may step across the octave: Cb4 has semitone -1 and gives 59,
        // the same as B3.
        midi = 12 * (octave + 1) + semitone;
        return true;
    }
}
