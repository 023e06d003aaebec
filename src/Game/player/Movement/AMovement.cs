using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>A mover steered by a planar direction, at a speed taken from the stat sheet.</summary>
public abstract class AMovement : Component
{
    /// <summary>World units per second. Slows attach modifiers; the speed skill raises the raw value.</summary>
    public Stats movementSpeed = new();
    public CharacterStatHolder? characterStatManagerInstance;

    protected override void Start()
    {
        characterStatManagerInstance = CharacterStatHolder.Find(this, characterStatManagerInstance);
        if (characterStatManagerInstance is null)
        {
            Log.Warning("CharacterStatManagerInstance not found: " + Entity.Name, this);
            return;
        }
        movementSpeed.SetStat(characterStatManagerInstance.characterStat.characterMoveSpeed);
    }

    public abstract void SetDirection(Vector3 direction);
}
