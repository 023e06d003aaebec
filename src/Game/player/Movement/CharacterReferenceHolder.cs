using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>References on a hero template for the scene's wiring; no game code reads them.</summary>
public sealed class CharacterReferenceHolder : Component
{
    public Health? health;
    public CharacterMover? movement;
    public IDamageable? damageable;
}
