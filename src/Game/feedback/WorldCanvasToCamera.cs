using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Turns a world-space canvas to lie flat on the screen, after everything has moved this frame.</summary>
public sealed class WorldCanvasToCamera : Component
{
    [NonCloned] public Camera? _camera;

    protected override void Start() => _camera = Camera.Main;

    protected override void LateUpdate()
    {
        // A camera made after this widget's first frame is picked up when it appears.
        if (!_camera.IsAlive()) _camera = Camera.Main;
        if (_camera is null) return;
        var view = _camera!.Transform;
        Transform.Rotation = VectorMath.LookRotation(view.Forward, view.Up);
    }
}
