using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Turns a world-space canvas to lie flat on the screen, after everything has moved this frame.</summary>
public sealed class WorldCanvasToCamera : Component
{
    [NonCloned] public Camera? _camera;
    [NonCloned] Quaternion _facing, _carrier, _turned = new(float.NaN, 0f, 0f, 0f);

    protected override void Start() => _camera = Camera.Main;

    protected override void LateUpdate()
    {
        // A camera made after this widget's first frame is picked up when it appears.
        if (!_camera.IsAlive()) _camera = Camera.Main;
        if (_camera is null) return;
        var view = _camera!.Transform;
        var facing = VectorMath.LookRotation(view.Forward, view.Up);
        var carrier = Transform.Parent?.Rotation ?? Quaternion.Identity;
        // Turned only when the camera or what carries the canvas turned (or someone else turned it):
        // each turn makes the canvas and all its widgets lay out again.
        if (facing == _facing && carrier == _carrier && Transform.LocalRotation == _turned) return;
        Transform.Rotation = facing;
        _facing = facing;
        _carrier = carrier;
        _turned = Transform.LocalRotation;
    }
}
