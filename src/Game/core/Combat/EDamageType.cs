/*
 * Labels a hit's damage type; a DamageInfo left unset carries Fire, the zero value.
 */
namespace Wavewarden.Game.Core.Combat;

public enum EDamageType
{
    Fire = 0,
    Ice = 1,
    None = 2,
    Radiation = 3,
}
