using System.Numerics;

namespace Wavewarden.Game.Persistence;

/// <summary>A position as the snapshot stores it: an object with members x, y and z.</summary>
[Serializable]
public sealed class SavedPosition
{
    public float x;
    public float y;
    public float z;

    public SavedPosition() { }
    public SavedPosition(Vector3 v) { x = v.X; y = v.Y; z = v.Z; }
    public Vector3 ToVector3() => new(x, y, z);
}
