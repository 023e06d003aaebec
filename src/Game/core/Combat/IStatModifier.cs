namespace Wavewarden.Game.Core.Combat;

/// <summary>Transforms the value of a <see cref="Stats"/> as it is read.</summary>
public interface IStatModifier
{
    /// <param name="baseValue">The owner's raw value.</param>
    /// <param name="currentValue">The result of the modifiers before this one.</param>
    float GetValue(float baseValue, float currentValue);
}
