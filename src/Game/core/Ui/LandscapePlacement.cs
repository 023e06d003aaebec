using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// Gives an element a second place for windows wider than tall: the screens are laid out for a
/// portrait phone, and in a landscape window some pieces belong in the corners instead (the XP
/// bar beside its badge rather than across the whole arena, the resting joystick under the left thumb).
/// </summary>
public sealed class LandscapePlacement : Component
{
    public RectTransform? target;
    public Vector2 portraitAnchorMin, portraitAnchorMax, portraitPivot, portraitSize, portraitPosition;
    public Vector2 landscapeAnchor, landscapeSize, landscapePosition;

    [NonCloned] bool? _landscape;

    public static bool IsLandscape => Screen.Width > Screen.Height;

    protected override void OnEnable() => Follow(force: true);

    protected override void Update() => Follow(force: false);

    void Follow(bool force)
    {
        if (target is null) return;
        var landscape = IsLandscape;
        if (!force && landscape == _landscape) return;
        _landscape = landscape;
        if (landscape)
        {
            target.Place(landscapeAnchor, landscapeSize, landscapePosition);
            return;
        }
        target.AnchorMin = portraitAnchorMin;
        target.AnchorMax = portraitAnchorMax;
        target.Pivot = portraitPivot;
        target.SizeDelta = portraitSize;
        target.AnchoredPosition = portraitPosition;
    }
}
