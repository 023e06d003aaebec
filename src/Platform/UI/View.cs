using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A panel shown and hidden with an animation. Showing activates its entity and animates it in;
/// hiding animates it out, then deactivates the entity. Showing a shown view or hiding a hidden
/// one does nothing; reversing mid-way carries on from where the animation is. While hiding, and
/// once hidden, the view takes no pointer input. Animations run on real time by default, as
/// views often appear just as the game pauses.
/// </summary>
public sealed class View : Component
{
    enum State { Unknown, Hidden, Showing, Shown, Hiding }

    [NonCloned] State _state;
    [NonCloned] float _visibility;
    [NonCloned] Tween? _tween;
    [NonCloned] Vector2 _restPosition;
    [NonCloned] Vector3 _restScale = Vector3.One;
    [NonCloned] bool _restCaptured;

    public ViewAnimation Animation { get; set; } = ViewAnimation.Fade | ViewAnimation.Scale;

    /// <summary>Seconds to show.</summary>
    public float ShowDuration { get; set; } = 0.25f;

    /// <summary>Seconds to hide.</summary>
    public float HideDuration { get; set; } = 0.2f;

    public Ease ShowEase { get; set; } = Ease.OutCubic;
    public Ease HideEase { get; set; } = Ease.InCubic;

    /// <summary>Scale a scaling view starts from and shrinks to.</summary>
    public float HiddenScale { get; set; } = 0.85f;

    /// <summary>Distance a sliding view travels, UI units; 0 slides it by its parent's width or height (fully off).</summary>
    public float SlideDistance { get; set; }

    /// <summary>Animate on real time (default) so the view moves while the game is paused.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>Raised when a show animation finishes.</summary>
    public GameEvent OnShown { get; } = new();

    /// <summary>Raised when a hide animation finishes and the entity is deactivated.</summary>
    public GameEvent OnHidden { get; } = new();

    /// <summary>Shown or on its way in.</summary>
    public bool IsShown
    {
        get
        {
            Resolve();
            return _state is State.Shown or State.Showing;
        }
    }

    /// <summary>A show or hide animation is running.</summary>
    public bool IsAnimating
    {
        get
        {
            Resolve();
            return _state is State.Showing or State.Hiding;
        }
    }

    /// <summary>0 hidden, 1 fully shown.</summary>
    public float Visibility
    {
        get
        {
            Resolve();
            return _visibility;
        }
    }

    public CanvasGroup Group => GetComponent<CanvasGroup>() ?? Entity.AddComponent<CanvasGroup>();

    void Resolve()
    {
        if (_state != State.Unknown) return;
        var shown = Entity.ActiveSelf;
        _state = shown ? State.Shown : State.Hidden;
        _visibility = shown ? 1f : 0f;
    }

    public void Show(bool instant = false)
    {
        Resolve();
        if (_state is State.Shown or State.Showing && !(instant && _state == State.Showing)) return;
        CaptureRest();
        _tween?.Kill();
        _tween = null;
        Entity.SetActive(true);
        var group = Group;
        group.Interactable = true;
        group.BlocksRaycasts = true;
        if (instant || ShowDuration <= 0f || Animation == ViewAnimation.None)
        {
            Apply(1f);
            _state = State.Shown;
            OnShown.Invoke();
            return;
        }
        _state = State.Showing;
        Apply(_visibility);
        _tween = Animate(1f, ShowDuration * (1f - _visibility), ShowEase, () =>
        {
            _state = State.Shown;
            _tween = null;
            OnShown.Invoke();
        });
    }

    public void Hide(bool instant = false)
    {
        Resolve();
        if (_state is State.Hidden or State.Hiding && !(instant && _state == State.Hiding)) return;
        CaptureRest();
        _tween?.Kill();
        _tween = null;
        var group = Group;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        if (instant || HideDuration <= 0f || Animation == ViewAnimation.None || !Entity.ActiveInHierarchy)
        {
            FinishHide();
            return;
        }
        _state = State.Hiding;
        _tween = Animate(0f, HideDuration * _visibility, HideEase, FinishHide);
    }

    public void Toggle()
    {
        if (IsShown) Hide();
        else Show();
    }

    void FinishHide()
    {
        Apply(0f);
        _tween = null;
        _state = State.Hidden;
        Entity.SetActive(false);
        OnHidden.Invoke();
    }

    Tween Animate(float to, float duration, Ease ease, Action done) =>
        Tweens.Float(_visibility, to, MathF.Max(0.0001f, duration), Apply)
            .SetEase(ease)
            .SetRealTime(UseRealTime)
            .SetTarget(this)
            .OnComplete(done);

    void CaptureRest()
    {
        if (_restCaptured) return;
        _restCaptured = true;
        _restPosition = (GetComponent<RectTransform>() ?? Entity.AddComponent<RectTransform>()).AnchoredPosition;
        _restScale = Transform.LocalScale;
    }

    void Apply(float visibility)
    {
        _visibility = visibility;
        var animation = Animation;
        if ((animation & ViewAnimation.Fade) != 0) Group.Alpha = Mathf.Clamp01(visibility);
        else Group.Alpha = 1f;
        if ((animation & ViewAnimation.Scale) != 0)
            Transform.LocalScale = _restScale * Mathf.LerpUnclamped(HiddenScale, 1f, visibility);
        var slide = SlideOffset();
        if (slide != Vector2.Zero || (animation & SlideFlags) != 0)
        {
            var rt = GetComponent<RectTransform>()!;
            rt.AnchoredPosition = _restPosition + slide * (1f - visibility);
        }
    }

    const ViewAnimation SlideFlags =
        ViewAnimation.SlideFromLeft | ViewAnimation.SlideFromRight | ViewAnimation.SlideFromTop | ViewAnimation.SlideFromBottom;

    Vector2 SlideOffset()
    {
        var animation = Animation;
        if ((animation & SlideFlags) == 0) return Vector2.Zero;
        var parentSize = GetComponent<RectTransform>()?.ParentRect?.Rect.Size ?? new Vector2(1080f, 1920f);
        var dx = SlideDistance > 0f ? SlideDistance : parentSize.X;
        var dy = SlideDistance > 0f ? SlideDistance : parentSize.Y;
        var offset = Vector2.Zero;
        if ((animation & ViewAnimation.SlideFromLeft) != 0) offset.X -= dx;
        if ((animation & ViewAnimation.SlideFromRight) != 0) offset.X += dx;
        if ((animation & ViewAnimation.SlideFromTop) != 0) offset.Y -= dy;
        if ((animation & ViewAnimation.SlideFromBottom) != 0) offset.Y += dy;
        return offset;
    }

    protected internal override void OnDisable()
    {
        // Deactivated from outside mid-animation: settle into the hidden state.
        if (_state is State.Showing or State.Shown && !Entity.ActiveSelf)
        {
            _tween?.Kill();
            _tween = null;
            _visibility = 0f;
            _state = State.Hidden;
        }
    }
}
