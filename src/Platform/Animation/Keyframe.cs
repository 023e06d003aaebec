namespace Wavewarden.Platform;

/// <summary>
/// A key of a curve: a value at a time, with the slopes (value per second) leaving it to the left
/// and to the right. An infinite slope holds the key's value up to the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
