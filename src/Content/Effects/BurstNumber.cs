namespace Wavewarden.Content.Effects;

/// <summary>The numbers of a burst that grow with the size its effect is made at.</summary>
public enum BurstNumber
{
    Radius,
    Speed,
    Size,
}
