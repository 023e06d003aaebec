using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Heroes;

/// <summary>One shell an attack, thrown in an arc onto where the target stands; it bursts where it lands.</summary>
[Variant("lobber")]
public sealed record LobberGun : HeroGun
{
    public required Vector3 Muzzle { get; init; }
    public required ShellData Shell { get; init; }
}
