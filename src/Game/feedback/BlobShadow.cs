using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Keeps a shadow on the ground (height 0) under a jumping or flying owner.</summary>
public sealed class BlobShadow : Component
{
    protected override void Update()
    {
        var transform = Transform;
        transform.Position += transform.Up * -transform.Position.Y;
    }
}
