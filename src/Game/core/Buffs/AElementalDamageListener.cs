using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

/// <summary>
/// Shows an element on its character: a tint on the renderer's material while its buff runs or
/// fire hurts, and a floating number for each fire hit.
/// </summary>
public abstract class AElementalDamageListener<T> : ADamageListener<T> where T : Buff
{
    // Our materials show their overlay colour at 1 and their normal look at 0.
    public const float TINT_SHOWN = 1f;
    public const float TINT_HIDDEN = 0f;

    /// <summary>Designer-set; otherwise the first mesh renderer on this entity or below it.</summary>
    public Renderer? _renderer;
    public FloatingTextGenerator? floatingTextGenerator;
    public string overlayKey = Material.OverlayValueName;
    [NonCloned] int _overlayId;

    protected override void Awake()
    {
        base.Awake();
        _overlayId = Material.PropertyToId(overlayKey);
        if (!_renderer.IsAlive()) _renderer = GetComponentInChildren<MeshRenderer>();
        if (_renderer is null) Log.Warning("No renderer found for " + GetType().Name + " on " + Entity.Name, this);
    }

    /// <summary>Fire damage only, for either element.</summary>
    protected override void HandleDamaged(DamageInfo obj)
    {
        if (obj.DamageType != EDamageType.Fire) return;
        SetTint(TINT_SHOWN);
        if (floatingTextGenerator.IsAlive()) floatingTextGenerator!.GenerateFloatingText(obj.Damage);
    }

    protected override void HandleBuffApplied(T buff) => SetTint(TINT_SHOWN);

    protected override void HandleBuffRemoved(T buff) => SetTint(TINT_HIDDEN);

    void SetTint(float value)
    {
        if (_renderer.IsAlive()) _renderer!.Material.SetFloat(_overlayId, value);
    }
}
