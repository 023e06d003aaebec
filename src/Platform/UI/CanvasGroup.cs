namespace Wavewarden.Platform;

/// <summary>
/// Opacity and input switches for an element and everything under it. Alphas multiply down the
/// hierarchy; input is allowed only where every group allows it (unless a group ignores its parents).
/// </summary>
public sealed class CanvasGroup : LayoutComponent
{
    float _alpha = 1f;
    bool _interactable = true;
    bool _blocksRaycasts = true;
    bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => Set(ref _alpha, Mathf.Clamp01(value));
    }

    /// <summary>When false, the elements under this group take no pointer events and look disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Set(ref _interactable, value);
    }

    /// <summary>When false, the pointer passes through the elements under this group.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Set(ref _blocksRaycasts, value);
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => Set(ref _ignoreParentGroups, value);
    }

}
