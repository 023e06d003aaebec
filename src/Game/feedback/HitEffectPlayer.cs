using Wavewarden.Game.Menus.Settings;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>A hit makes the character's materials flash: the overlay rises, holds, and falls back (about 0.3 s).</summary>
public sealed class HitEffectPlayer : Component
{
    static readonly int OverlayValue = Material.PropertyToId("_OverlayValue");

    public List<Renderer> renderers = new();
    public float normalToColorChangeVal = 0.1f;
    public float stayDur = 0.1f;
    public float changedToNormalDur = 0.1f;
    public bool searchAutomatically = true;

    protected override void Awake()
    {
        if (!searchAutomatically) return;
        renderers = new List<Renderer>();
        // A ground shadow is not part of the body: it must not light up with it.
        foreach (var renderer in GetComponentsInChildren<Renderer>())
            if (renderer.GetComponent<BlobShadow>() is null) renderers.Add(renderer);
    }

    /// <summary>Starts the flash from the beginning, cutting off one that is running.</summary>
    public void PlayHitEffect()
    {
        if (!Entity.ActiveInHierarchy) return;
        _v = 0f;
        _phase = Phase.Rising;
        Step();
    }

    // The flash runs frame by frame from Update rather than as a routine: a crowd under fire
    // restarts hundreds of flashes a second, and this way a restart allocates nothing.
    enum Phase { Off, Rising, Holding, Falling }

    [NonCloned] Phase _phase;
    [NonCloned] float _v;
    [NonCloned] float _holdUntil;

    /// <summary>True while a flash is showing.</summary>
    public bool IsFlashing => _phase != Phase.Off;

    protected override void Update()
    {
        if (_phase != Phase.Off) Step();
    }

    /// <summary>One frame of the flash: rise to full, hold for <see cref="stayDur"/> of game time, fall back.</summary>
    void Step()
    {
        if (_phase == Phase.Rising)
        {
            if (_v < 1f)
            {
                SetOverlay(_v);
                _v = Advance(_v, normalToColorChangeVal, 1f);
                return;
            }
            _phase = Phase.Holding;
            _holdUntil = Time.GameTime + stayDur;
        }
        if (_phase == Phase.Holding)
        {
            if (Time.GameTime < _holdUntil) return;
            _phase = Phase.Falling;
        }
        if (_v > 0f)
        {
            SetOverlay(_v);
            _v = Advance(_v, changedToNormalDur, -1f);
            return;
        }
        SetOverlay(0f);
        _phase = Phase.Off;
    }

    // A zero duration jumps straight to the end instead of dividing by zero.
    static float Advance(float v, float duration, float direction) =>
        duration > 0f ? v + direction * Time.DeltaTime / duration : direction > 0f ? 1f : 0f;

    void SetOverlay(float value)
    {
        // The player's flash strength scales the peak; the timing stays, so hits still read.
        value *= GameSettingsService.Current.HitFlashStrength / 100f;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsAlive()) renderer.Material.SetFloat(OverlayValue, value);
        }
    }

    protected override void OnDisable()
    {
        // A flash cut off here must not stay lit.
        if (_phase == Phase.Off) return;
        _phase = Phase.Off;
        SetOverlay(0f);
    }
}
