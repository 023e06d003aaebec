using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>An arrow on the screen's edge pointing at its target while the target is off the screen.</summary>
public sealed class EnemyPointer : Component
{
    public Entity? target;
    [NonCloned] public Camera? camera;
    public Entity? pointer;
    public Vector2 screenPosition;
    public float screenHeight;
    public float screenWidth;
    public float screenHeightMax;
    public float screenWidthMax;
    public float screenHeightMin;
    public float screenWidthMin;
    public Vector3 targetPositionOffset;
    /// <summary>
    /// How far inside the screen (a fraction of its shorter side) a target must come before its arrow
    /// hides; an arrow shows as soon as the target is on the edge or beyond. Between the two it keeps
    /// what it shows, so a crowd jostling along the edge, or a shaking camera, does not make arrows flicker.
    /// </summary>
    public float hideInside = 0.03f;
    /// <summary>Arrows shown at once at most, for the enemies nearest the screen's middle (see <see cref="PointerBudget"/>).</summary>
    public int maxShown = 24;

    [NonCloned] RectTransform? _rect;
    [NonCloned] Canvas? _canvas;
    [NonCloned] Vector2 _measured;
    // Where the arrow was last put and how it was turned; in a crowd most arrows stay put, and each
    // write would make the UI lay the arrow out again.
    [NonCloned] Vector2? _placedAt;
    [NonCloned] float _turnedTo = float.NaN;

    protected override void Start()
    {
        camera = Camera.Main;
        _rect = GetComponent<RectTransform>();
        _canvas = GetComponentInParent<Canvas>();
        Measure();
    }

    /// <summary>The screen limits follow the canvas's pixel size; a resized window is measured again.</summary>
    void Measure()
    {
        var size = _canvas is not null ? _canvas.PixelSize : new Vector2(Screen.Width, Screen.Height);
        if (size == _measured) return;
        _measured = size;
        _placedAt = null;
        screenWidth = size.X;
        screenHeight = size.Y;
        screenWidthMax = screenWidth;
        screenHeightMax = screenHeight;
        screenWidthMin = 0f;
        screenHeightMin = 0f;
    }

    public void SetTarget(Entity newTarget) => target = newTarget;

    protected override void LateUpdate()
    {
        if (!camera.IsAlive()) camera = Camera.Main;
        // A target that is gone (a pointer nobody removes) has nothing to point at.
        if (!target.IsAlive() || camera is null)
        {
            ShowArrow(false);
            return;
        }
        Measure();
        var p = camera.WorldToScreenPoint(target!.Transform.Position + targetPositionOffset);
        screenPosition = new Vector2(p.X, p.Y);
        var margin = pointer.IsAlive() && pointer!.ActiveSelf ? MathF.Min(screenWidth, screenHeight) * hideInside : 0f;
        var inside = p.X > margin && p.X < screenWidth - margin && p.Y > margin && p.Y < screenHeight - margin;
        var fromMiddle = new Vector2(p.X - screenWidth / 2f, p.Y - screenHeight / 2f).LengthSquared();
        var show = !inside && PointerBudget.Current.Admit(fromMiddle, pointer.IsAlive() && pointer!.ActiveSelf, maxShown);
        ShowArrow(show);
        // A hidden arrow is placed when it shows again, in that same frame.
        if (!show) return;
        var edge = new Vector2(Mathf.Clamp(p.X, screenWidthMin, screenWidthMax), Mathf.Clamp(p.Y, screenHeightMin, screenHeightMax));
        if (_placedAt != edge)
        {
            if (_rect is not null) _rect.SetScreenPosition(edge);
            else Transform.Position = new Vector3(edge, 0f);
            _placedAt = edge;
        }
        // UI space runs y down and turns clockwise, so the screen angle needs no sign change.
        var angle = MathF.Atan2(p.Y - screenHeight / 2f, p.X - screenWidth / 2f) * Mathf.Rad2Deg;
        if (angle == _turnedTo) return;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        _turnedTo = angle;
    }

    void ShowArrow(bool show)
    {
        if (pointer.IsAlive() && pointer!.ActiveSelf != show) pointer.SetActive(show);
    }
}
