using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.CameraRig;

/// <summary>Trails the hero at a fixed offset, eased, inside a rectangle of the arena.</summary>
public sealed class CameraController : Component
{
    [NonCloned] public Entity? player;
    /// <summary>Camera position relative to the hero.</summary>
    public Vector3 offset;
    /// <summary>Largest camera x and z (the second component is the world z).</summary>
    public Vector2 cameraBoundsMax;
    /// <summary>Smallest camera x and z; a minimum above its maximum wins.</summary>
    public Vector2 cameraBoundMin;
    public float smoothingRate = 4f;
    public bool limitCamToBound = true;
    public Follower.EUpdateMode updateMode = Follower.EUpdateMode.AfterFrame;
    /// <summary>Development aid: the P key toggles the game pause.</summary>
    public bool pauseKey = true;

    protected override void Start() => player = GameItemsReferencer.GetInstance()?.player;

    protected override void Update()
    {
        if (updateMode == Follower.EUpdateMode.EveryFrame) Move();
        if (pauseKey && Input.GetKeyDown(Key.P))
        {
            if (GamePauseSystem.IsPaused()) GamePauseSystem.UnpauseGame();
            else GamePauseSystem.PauseGame();
        }
    }

    protected override void FixedUpdate()
    {
        if (updateMode == Follower.EUpdateMode.PhysicsStep) Move();
    }

    protected override void LateUpdate()
    {
        if (updateMode == Follower.EUpdateMode.AfterFrame) Move();
    }

    public void ManualUpdate(Follower.EUpdateMode Mode)
    {
        if (Mode == updateMode) Move();
    }

    public float GetDeltaTime(Follower.EUpdateMode mode) => mode == Follower.EUpdateMode.PhysicsStep ? Time.FixedDeltaTime : Time.DeltaTime;

    void Move()
    {
        if (!player.IsAlive()) return;
        var desired = player!.Transform.Position + offset;
        if (limitCamToBound)
        {
            desired.X = ClampMinWins(desired.X, cameraBoundMin.X, cameraBoundsMax.X);
            desired.Z = ClampMinWins(desired.Z, cameraBoundMin.Y, cameraBoundsMax.Y);
        }
        var factor = Mathf.Clamp01(smoothingRate * GetDeltaTime(updateMode));
        var position = Transform.Position;
        Transform.Position = position + (desired - position) * factor;
    }

    static float ClampMinWins(float value, float min, float max) => MathF.Max(min, MathF.Min(value, max));
}
