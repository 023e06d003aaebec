/*
 * Builds tweens for transforms and UI objects, either by wrapping one property in a getter and a
 * setter or by handing the transform to a dedicated tween class. Each factory ends in Bind,
 * directly or through an overload, which registers the tween and records the animated object as
 * its target. The end value is fixed at the call, but the start value is read only once the delay
 * has passed, so moving the object before then changes where the tween begins.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Tweens of transforms and widgets; each dies with the entity it animates.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The generic return keeps the concrete type, so a caller of TweenPath can still set
    /// OrientToPath. The target recorded here is what Tween.Matches compares by reference when
    /// tweens are looked up by object.
    /// </summary>
    static T Bind<T>(T tween, object target) where T : Tween => Tweens.Register(tween).SetTarget(target);

    // -- Transforms -----------------------------------------------------------------------

    /// <summary>World position in a straight line.</summary>
    public static Vector3Tweener TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Bind(new Vector3Tweener(() => transform.Position, v => transform.Position = v, end, duration), transform);

    /// <summary>
    /// Getter and setter must use the same space; reading one and writing the other would make a
    /// parented transform jump on the first render.
    /// </summary>
    public static Vector3Tweener TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Bind(new Vector3Tweener(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration), transform);

    /// <summary>World position in <paramref name="hops"/> hops of <paramref name="jumpPower"/> height.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float jumpPower, int hops, float duration, bool local = false) =>
        Bind(new JumpTween(transform, end, jumpPower, hops, duration, local), transform);

    /// <summary>From the current position through the points, at an even speed.</summary>
    public static PathTween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType type = PathType.Linear, bool local = false)
    {
        // Both checks come before the tween is built, so a bad call throws with nothing
        // registered.
        ArgumentNullException.ThrowIfNull(waypoints);
        // One point is enough because PathTween puts the start position in front; those two points
        // form a straight line even with CatmullRom.
        if (waypoints.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(waypoints));
        // The constructor copies the points into an array, so changing the caller's list
        // afterwards does not bend the path.
        return Bind(new PathTween(transform, waypoints, duration, type, local), transform);
    }

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? transform.TweenRotation(VectorMath.Euler(endEuler), duration)
            : Bind(new Vector3Tweener(() => transform.EulerAngles, v => transform.Rotation = VectorMath.Euler(v), endEuler, duration),
                transform);

    /// <summary>
    /// Slerp takes the shorter arc: from 0 to 270 degrees about one axis it turns 90 degrees the
    /// other way. The Euler overload comes here in Shortest mode.
    /// </summary>
    public static QuaternionTweener TweenRotation(this Transform transform, Quaternion end, float duration) =>
        Bind(new QuaternionTweener(() => transform.Rotation, q => transform.Rotation = q, end, duration), transform);

    /// <summary>
    /// The two modes build different tween types, hence the plain Tween return. An end of (0, 720,
    /// 0) from zero is the same orientation as the start, so Shortest shows no turn, while
    /// Beyond360 blends the angles themselves and turns twice.
    /// </summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEuler, float duration,
        RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.Shortest
            ? Bind(new QuaternionTweener(() => transform.LocalRotation, q => transform.LocalRotation = q, VectorMath.Euler(endEuler),
                duration), transform)
            : Bind(new Vector3Tweener(() => transform.LocalEulerAngles, v => transform.LocalRotation = VectorMath.Euler(v), endEuler,
                duration), transform);

    public static Vector3Tweener TweenScale(this Transform transform, Vector3 end, float duration) =>
        Bind(new Vector3Tweener(() => transform.LocalScale, v => transform.LocalScale = v, end, duration), transform);

    /// <summary>
    /// Spreads the number over all three axes, so 2 means (2, 2, 2) and an uneven start scale ends
    /// up even.
    /// </summary>
    public static Vector3Tweener TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    // -- UI -----------------------------------------------------------------------------------

    public static FloatTweener TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Bind(new FloatTweener(() => group.Alpha, v => group.Alpha = v, end, duration), group);

    /// <summary>The alpha of an image's or label's colour.</summary>
    public static FloatTweener TweenAlpha(this Graphic graphic, float end, float duration) =>
        Bind(new FloatTweener(() => graphic.Alpha, v => graphic.Alpha = v, end, duration), graphic);

    /// <summary>
    /// Writes the whole colour, alpha included, so with TweenAlpha running on the same graphic the
    /// one rendered later in the frame wins.
    /// </summary>
    public static ColorTweener TweenColor(this Graphic graphic, Color end, float duration) =>
        Bind(new ColorTweener(() => graphic.Color, v => graphic.Color = v, end, duration), graphic);

    /// <summary>
    /// Writes both axes at every render, overwriting what a single-axis tween of the same rect has
    /// set.
    /// </summary>
    public static Vector2Tweener TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Bind(new Vector2Tweener(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration), rect);

    /// <summary>
    /// The setter rereads the position each time and replaces X alone, so a Y tween can run
    /// alongside: at (5, 8), writing 6 gives (6, 8).
    /// </summary>
    public static FloatTweener TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        Bind(new FloatTweener(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end,
            duration), rect);

    /// <summary>
    /// Mirrors the X version, keeping whatever X is current at the moment of writing.
    /// </summary>
    public static FloatTweener TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Bind(new FloatTweener(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end,
            duration), rect);

    public static Vector2Tweener TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Bind(new Vector2Tweener(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration), rect);

    /// <summary>
    /// The value is not clamped here, so an overshooting ease can hand FillAmount a number past the
    /// end.
    /// </summary>
    public static FloatTweener TweenFill(this Image image, float end, float duration) =>
        Bind(new FloatTweener(() => image.FillAmount, v => image.FillAmount = v, end, duration), image);

    /// <summary>The slider's value (raising its value-changed event as it moves).</summary>
    public static FloatTweener TweenValue(this Slider slider, float end, float duration) =>
        Bind(new FloatTweener(() => slider.Value, v => slider.Value = v, end, duration), slider);
}
