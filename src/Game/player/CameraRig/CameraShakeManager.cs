using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.CameraRig;

/// <summary>
/// Shakes its own entity in its parent's space, so placed below the following camera it adds to
/// the follow. Frozen while paused and once the run is lost.
/// </summary>
public sealed class CameraShakeManager : SingletonBehaviour<CameraShakeManager>
{
    [NonCloned] public bool _isShaking;
    [NonCloned] public float shakeDuration;
    public float shakeMagnitude = 0.7f;
    public float dampingSpeed = 1f;
    [NonCloned] public Vector3 initialPosition;

    protected override void Start() => initialPosition = Transform.LocalPosition;

    protected override void Update()
    {
        // The flag first: the game-over lookup is only needed while shaking.
        if (!_isShaking || GamePauseSystem.IsPaused()) return;
        var handler = GameHandlerInstance();
        if (handler is not null && handler.isGameOver) return;
        if (shakeDuration > 0f)
        {
            // The player's shake strength scales the swing; at 0 the camera holds still.
            var strength = GameSettingsService.Current.ShakeStrength / 100f;
            Transform.LocalPosition = initialPosition + Rng.InsideUnitSphere * (shakeMagnitude * strength);
            shakeDuration -= Time.DeltaTime * dampingSpeed;
        }
        else
        {
            shakeDuration = 0f;
            Transform.LocalPosition = initialPosition;
            _isShaking = false;
        }
    }

    /// <summary>A new request replaces what is left of a running shake; <paramref name="vib"/> is not used.</summary>
    public void ShakeCamera(float duration, int vib)
    {
        shakeDuration = duration;
        _isShaking = true;
    }

    public GameHandler? GameHandlerInstance() => SingletonBehaviour<GameHandler>.GetInstance();
}
