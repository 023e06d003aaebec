using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>One seeking shot an attack that turns after its target wherever it runs.</summary>
[Variant("homing")]
public sealed record HomingGun : HeroGun
{
    public required Vector3 Muzzle { get; init; }
    public required HomingShotData Shot { get; init; }
}
