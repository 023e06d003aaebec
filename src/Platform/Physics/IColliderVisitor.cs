namespace Wavewarden.Platform;

/// <summary>What a spatial search hands each candidate to; a struct, so searches allocate nothing.</summary>
internal interface IColliderVisitor
{
    void Visit(ColliderProxy candidate);
}
