namespace Wavewarden.Platform;

/// <summary>One parameter of an animator with its current value (bools and triggers as 0 or 1).</summary>
public readonly record struct AnimatorParameterValue(string Name, int Hash, AnimatorParameterType Type, float Value)
{
    public bool BoolValue => Value != 0f;
    public int IntValue => (int)Value;
}
