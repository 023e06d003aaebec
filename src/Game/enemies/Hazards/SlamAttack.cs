using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>
/// The boss leaps out of reach and comes down where the hero stood when the fall began. The landing
/// mark (<see cref="launchTemplate"/>) shows the spot for the whole fall; <see cref="onLanded"/> is
/// where the blast is wired.
/// </summary>
public sealed class SlamAttack : Component
{
    public Entity? launchTemplate;
    public float launchPower = 0.5f;
    public float backPower = 0.5f;
    public float launchTime = 3f;
    public float backTime = 2f;
    public float jumpHeight = 100f;
    public Ease backEase = Ease.InQuad;
    public Ease jumpEase = Ease.OutQuad;
    public Entity? blobShadow;
    public Vector3 defaultShadowSize = Vector3.One;
    /// <summary>Raised as the boss touches down, after its body is restored.</summary>
    public GameEvent onLanded = new();

    [NonCloned] Rigidbody? _body;
    [NonCloned] bool _wasKinematic;
    [NonCloned] bool _airborne;
    [NonCloned] Entity? _mark;

    /// <summary>From the leap until the landing.</summary>
    public bool IsAirborne => _airborne;

    Rigidbody? Body => _body ??= GetComponentInParent<Rigidbody>();

    public void LaunchAttack()
    {
        var body = Body;
        if (body is not null)
        {
            if (!_airborne) _wasKinematic = body.IsKinematic;
            body.IsKinematic = true;
        }
        _airborne = true;
        var p = Transform.Position;
        Transform.TweenJump(new Vector3(p.X, jumpHeight, p.Z), launchPower, 1, launchTime).SetEase(jumpEase);
        blobShadow?.Transform.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.Linear);
    }

    public void GetBackToGround()
    {
        var hero = GameItemsReferencer.Hero()?.Transform;
        var p = Transform.Position;
        var landing = hero?.Position ?? new Vector3(p.X, 0f, p.Z);
        var mark = launchTemplate is not null ? Entity.Instantiate(launchTemplate, landing, Quaternion.Identity) : null;
        _mark = mark;
        blobShadow?.Transform.TweenScale(defaultShadowSize, launchTime).SetEase(Ease.Linear);
        Transform.TweenJump(landing, backPower, 1, backTime).SetEase(backEase).OnComplete(() =>
        {
            // A leap from a dynamic body hands its physics back on landing; a kinematic one stays so.
            if (Body is { } body) body.IsKinematic = _wasKinematic;
            _airborne = false;
            onLanded.Invoke();
            if (mark is not null) Entity.Destroy(mark, 0.5f);
            if (ReferenceEquals(_mark, mark)) _mark = null;
        });
    }

    // A boss that falls mid-slam never lands: its mark would stay on the floor for good.
    protected override void OnDestroy()
    {
        if (_mark is { IsDestroyed: false } mark) Entity.Destroy(mark);
    }
}
