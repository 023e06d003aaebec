using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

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

/// <summary>Moves its own transform along the direction; no pause, death, bounds or obstacle checks.</summary>
public sealed class TransformCharacterMover : AMovement
{
    public override void SetDirection(Vector3 direction) =>
        Transform.Position += Directions.Normalize(direction) * (movementSpeed.GetStat() * Time.DeltaTime);
}

/// <summary>Turns its entity about the vertical axis.</summary>
public abstract class ARotation : Component
{
    public abstract void Rotate(float angle);
}

public sealed class CharacterRotation : ARotation
{
    /// <summary>Sets the yaw to <paramref name="angle"/> degrees (0 faces +z), keeping pitch and roll.</summary>
    public override void Rotate(float angle)
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = VectorMath.Euler(euler.X, angle, euler.Z);
    }
}

/// <summary>The arena's walkable rectangle; the hero's mover keeps the hero inside it (x and z only).</summary>
public sealed class CharacterMovementBound : Component
{
    public Vector3 minBound;
    public Vector3 maxBound;
    /// <summary>Colour of the rectangle in debug drawing.</summary>
    public Color col = new(0.2f, 0.9f, 0.4f);

    /// <summary>The point with x and z clamped into the rectangle; the height is left alone.</summary>
    public Vector3 Clamp(Vector3 position) =>
        new(Mathf.Clamp(position.X, minBound.X, maxBound.X), position.Y, Mathf.Clamp(position.Z, minBound.Z, maxBound.Z));
}
