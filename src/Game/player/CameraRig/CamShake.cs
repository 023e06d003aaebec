using Wavewarden.Platform;

namespace Wavewarden.Game.Player.CameraRig;

/// <summary>Shakes the camera for a designer-set time; called from the scene's wiring.</summary>
public sealed class CamShake : Component
{
    public float shakeDur;
    /// <summary>Kept for the wiring; not used.</summary>
    public int vibrato;

    public void ShakeCam()
    {
        var manager = CameraShakeManager.GetInstance();
        if (manager is null)
        {
            Log.Warning("CamShake on " + Entity.Name + " found no CameraShakeManager", this);
            return;
        }
        manager.ShakeCamera(shakeDur, vibrato);
    }
}
