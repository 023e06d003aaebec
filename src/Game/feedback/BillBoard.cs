using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Keeps its entity facing the way the main camera looks.</summary>
public sealed class BillBoard : Component
{
    [NonCloned] public Transform? _mainCam;

    protected override void Start() => _mainCam = Camera.Main?.Transform;

    protected override void Update()
    {
        if (_mainCam is null || _mainCam.Entity.IsDestroyed) _mainCam = Camera.Main?.Transform;
        if (_mainCam is null) return;
        Transform.Forward = _mainCam.Forward;
    }
}
