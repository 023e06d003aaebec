using System.Collections;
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
    [NonCloned] public Routine? hitRoutine;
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
        StopRoutine(hitRoutine);
        hitRoutine = StartRoutine(HitRoutine());
    }

    IEnumerator HitRoutine()
    {
        var v = 0f;
        while (v < 1f)
        {
            SetOverlay(v);
            v = Advance(v, normalToColorChangeVal, 1f);
            yield return null;
        }
        yield return new WaitForSeconds(stayDur);
        while (v > 0f)
        {
            SetOverlay(v);
            v = Advance(v, changedToNormalDur, -1f);
            yield return null;
        }
        SetOverlay(0f);
        hitRoutine = null;
    }

    // A zero duration jumps straight to the end instead of dividing by zero.
    static float Advance(float v, float duration, float direction) =>
        duration > 0f ? v + direction * Time.DeltaTime / duration : direction > 0f ? 1f : 0f;

    void SetOverlay(float value)
    {
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsAlive()) renderer.Material.SetFloat(OverlayValue, value);
        }
    }

    protected override void OnDisable()
    {
        // The routine stops with the entity; a flash cut off here must not stay lit.
        if (hitRoutine is null) return;
        hitRoutine = null;
        SetOverlay(0f);
    }
}
