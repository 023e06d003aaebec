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
    /// <summary>Share of the screen's width and height kept clear between the hero and the screen's edges.</summary>
    public float heroScreenMargin = 0.08f;
    /// <summary>How far above its feet the hero (with its health bar) must stay in view.</summary>
    public float heroHeight = 2.6f;

    // The view this rig carries; without one there is nothing to keep the hero in.
    [NonCloned] Camera? _view;

    protected override void Start()
    {
        player = GameItemsReferencer.GetInstance()?.player;
        _view = GetComponentInChildren<Camera>();
    }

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
        // The bounds were set for one window shape: whatever the window, the hero never leaves
        // the view, neither at rest nor while the easing lags behind it.
        desired = KeepHeroInView(desired);
        var factor = Mathf.Clamp01(smoothingRate * GetDeltaTime(updateMode));
        var position = Transform.Position;
        Transform.Position = KeepHeroInView(position + (desired - position) * factor);
    }

    Vector3 KeepHeroInView(Vector3 rigPosition)
    {
        if (!_view.IsAlive() || !_view!.Entity.ActiveInHierarchy) return rigPosition;
        var feet = player!.Transform.Position;
        ReadOnlySpan<Vector3> hero = [feet, feet + Vector3.UnitY * heroHeight];
        var view = _view.Transform;
        return HeroFraming.KeepInView(rigPosition, view.Position - Transform.Position, view.Rotation, _view.FieldOfView,
            Camera.ScreenAspect, heroScreenMargin, hero);
    }

    static float ClampMinWins(float value, float min, float max) => MathF.Max(min, MathF.Min(value, max));
}
