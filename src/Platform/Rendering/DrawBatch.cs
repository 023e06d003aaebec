namespace Wavewarden.Platform;

/// <summary>Every visible copy of one mesh in one pass (opaque or blended): one instanced draw call.</summary>
public sealed class DrawBatch
{
    internal DrawBatch(int meshId, bool transparent)
    {
        MeshId = meshId;
        Transparent = transparent;
    }

    public int MeshId { get; }
    public bool Transparent { get; }
    public int Count { get; internal set; }
    internal MeshInstance[] Buffer = new MeshInstance[16];

    public ReadOnlySpan<MeshInstance> Instances => Buffer.AsSpan(0, Count);

    internal ref MeshInstance Add()
    {
        if (Count == Buffer.Length) Array.Resize(ref Buffer, Buffer.Length * 2);
        return ref Buffer[Count++];
    }
}
