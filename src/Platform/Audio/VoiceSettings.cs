namespace Wavewarden.Platform;

/// <summary>How a voice starts.</summary>
public readonly record struct VoiceSettings(float Volume, float Pitch, float Pan, bool Loop);
