using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

public sealed class CharacterRotation : ARotation
{
    /// <summary>Sets the yaw to <paramref name="angle"/> degrees (0 faces +z), keeping pitch and roll.</summary>
    public override void Rotate(float angle)
    {
        var euler = Transform.EulerAngles;
        Transform.Rotation = VectorMath.Euler(euler.X, angle, euler.Z);
    }
}
