namespace Wavewarden.Game.Audio;

/// <summary>The stored haptics option of a <see cref="VibrationComponent"/>. Member order is the stored JSON's order.</summary>
public sealed class Options
{
    public bool vibration = true;
}
