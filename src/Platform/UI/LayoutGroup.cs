/*
 * Computes a position and size for each participating child along a main axis, which the subclass
 * picks, and a cross axis. Arrange measures the children first, turns the surplus or shortage into
 * one set of factors, then walks them again to place them through SlotSize and SetDriven. Settings
 * go through Set, so a changed value marks the layout for another pass instead of moving children
 * at once. Arrange reads the group's own rectangle, so that must be resolved before the call.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Places its active children one after another along an axis, inside the padding, with spacing.
/// While enabled it drives the children's anchors (top-left), anchored positions and sizes each
/// layout pass; disabled, it leaves them where it last put them.
/// </summary>
public abstract class LayoutGroup : LayoutComponent
{
    Padding _padding;
    float _spacing;
    TextAnchor _childAlignment = TextAnchor.UpperLeft;
    /// <summary>
    /// By default children keep their own sizes and leftover space becomes room around them, since
    /// control is off and expand is on.
    /// </summary>
    bool _controlWidth, _controlHeight, _expandWidth = true, _expandHeight = true, _reverse;

    public Padding Padding { get => _padding; set => Set(ref _padding, value); }
    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>The group sets the children's widths (preferred width plus a share of the leftover).</summary>
    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }

    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }

    /// <summary>Leftover width is handed out to the children (as size when controlled, as room around them otherwise).</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }

    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>Last child first.</summary>
    public bool ReverseArrangement { get => _reverse; set => Set(ref _reverse, value); }

    /// <summary>0 lays out along x, 1 along y.</summary>
    protected abstract int MainAxis { get; }

    /// <summary>
    /// Each loop in Arrange must use this same test, or the measured count and sums would not match
    /// the children placed. A disabled LayoutElement counts as none, so its IgnoreLayout and sizes
    /// have no effect.
    /// </summary>
    static bool Participates(Transform child, out RectTransform rt, out LayoutElement? element)
    {
        element = null;
        rt = null!;
        if (!child.Entity.ActiveSelf || child.Entity.GetComponent<RectTransform>() is not { } found) return false;
        rt = found;
        element = child.Entity.GetComponent<LayoutElement>();
        if (element is { Enabled: false }) element = null;
        return element is not { IgnoreLayout: true };
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Zero is a real setting here; only a negative value falls back to the rectangle's own
    /// preferred size.
    /// </summary>
    static float Preferred(RectTransform rt, LayoutElement? e, int axis)
    {
        var set = e is null ? -1f : axis == 0 ? e.PreferredWidth : e.PreferredHeight;
        return set >= 0f ? set : MathF.Max(0f, Axis(rt.PreferredSize, axis));
    }

    static float Min(LayoutElement? e, int axis)
    {
        var set = e is null ? -1f : axis == 0 ? e.MinWidth : e.MinHeight;
        return MathF.Max(0f, set);
    }

    /// <summary>
    /// Force expand raises the share to at least 1, so an element's 0 cannot opt out, while a share
    /// of 3 stays 3.
    /// </summary>
    static float Flexible(LayoutElement? e, int axis, bool forceExpand)
    {
        var set = e is null ? -1f : axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
        return MathF.Max(set, forceExpand ? 1f : 0f);
    }

    bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;
    bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>Sets the children of <paramref name="self"/> (already resolved) in place.</summary>
    internal void Arrange(RectTransform self)
    {
        var size = self.RawRect.Size;
        var main = MainAxis;
        var cross = 1 - main;
        var children = Transform.Children;
        var padStartMain = main == 0 ? _padding.Left : _padding.Top;
        var padMain = main == 0 ? _padding.Horizontal : _padding.Vertical;
        var padStartCross = cross == 0 ? _padding.Left : _padding.Top;
        var padCross = cross == 0 ? _padding.Horizontal : _padding.Vertical;
        var availableMain = Axis(size, main) - padMain;
        var availableCross = Axis(size, cross) - padCross;
        var alignMain = main == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();
        var alignCross = cross == 0 ? _childAlignment.Horizontal() : _childAlignment.Vertical();
        var controlMain = Controls(main);
        var controlCross = Controls(cross);
        var expandMain = Expands(main);
        var expandCross = Expands(cross);

        // First pass: what the children ask for along the main axis.
        var count = 0;
        float sumSize = 0f, sumMin = 0f, sumFlexible = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt, out var e)) continue;
            count++;
            if (controlMain)
            {
                var pref = MathF.Max(Min(e, main), Preferred(rt, e, main));
                sumSize += pref;
                sumMin += Min(e, main);
                sumFlexible += Flexible(e, main, expandMain);
            }
            else sumSize += Axis(rt.SizeIn(size), main);
        }
        // Leaving here also keeps the division by count below away from zero.
        if (count == 0) return;

        var spacingTotal = _spacing * (count - 1);
        var leftover = availableMain - sumSize - spacingTotal;
        float shrink = 0f, perFlexible = 0f, perSlot = 0f;
        if (controlMain)
        {
            // Shrinking takes from each child in proportion to its preferred size above its
            // minimum. With preferred 100 and 60, minimums 40 and 60, no spacing and 130
            // available, the shortage of 30 over 60 gives 0.5, so the children get 70 and 60. The
            // cap at 1 holds the minimums, and what still doesn't fit overflows.
            if (leftover < 0f && sumSize - sumMin > 0f) shrink = MathF.Min(1f, -leftover / (sumSize - sumMin));
            else if (leftover > 0f && sumFlexible > 0f) perFlexible = leftover / sumFlexible;
        }
        else if (leftover > 0f && expandMain) perSlot = leftover / count;

        var used = spacingTotal;
        for (var i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt, out var e)) continue;
            // Totals the final slots, because shrinking or expanding has changed the sizes
            // measured above.
            used += SlotSize(rt, e, size, main, controlMain, expandMain, shrink, perFlexible, perSlot, out _);
        }
        // Alignment only shares out unused room; when the children overflow, the first one starts
        // at the padding whatever the alignment.
        var position = padStartMain + MathF.Max(0f, availableMain - used) * alignMain;

        for (var n = 0; n < children.Count; n++)
        {
            var i = _reverse ? children.Count - 1 - n : n;
            if (!Participates(children[i], out var rt, out var e)) continue;
            var slot = SlotSize(rt, e, size, main, controlMain, expandMain, shrink, perFlexible, perSlot, out var childMain);
            // An uncontrolled child can be smaller than its slot: two 50-wide children in 200
            // without spacing get slots of 100, and an alignment factor of 0.5 puts each 25 in. A
            // controlled child fills its slot, so its offset is zero.
            var mainPos = position + (slot - childMain) * alignMain;
            position += slot + _spacing;

            float childCross;
            if (controlCross)
            {
                var pref = MathF.Max(Min(e, cross), Preferred(rt, e, cross));
                // Passing false leaves only the element's own share, as expandCross is tested
                // separately. A stretched child takes the available size but not less than its
                // minimum; otherwise it keeps its preferred size, even beyond the padding.
                childCross = expandCross || Flexible(e, cross, false) > 0f ? MathF.Max(Min(e, cross), availableCross) : pref;
            }
            else childCross = Axis(rt.SizeIn(size), cross);
            // Unlike the main axis this is not clamped, so a centred child that is too large
            // sticks out on both sides.
            var crossPos = padStartCross + (availableCross - childCross) * alignCross;

            var topLeft = main == 0 ? new Vector2(mainPos, crossPos) : new Vector2(crossPos, mainPos);
            var childSize = main == 0 ? new Vector2(childMain, childCross) : new Vector2(childCross, childMain);
            // SetDriven gets the pivot's place, not the corner: top-left (10, 20), size (100, 40)
            // and pivot (0.5, 0.5) give (60, 40).
            rt.SetDriven(topLeft + rt.Pivot * childSize, childSize);
        }
    }

    /// <summary>
    /// Returns the length the child occupies along the axis, with its own size in childSize; they
    /// differ only by perSlot, for uncontrolled children.
    /// </summary>
    float SlotSize(RectTransform rt, LayoutElement? e, Vector2 parentSize, int axis, bool control, bool expand, float shrink,
        float perFlexible, float perSlot, out float childSize)
    {
        if (control)
        {
            var min = Min(e, axis);
            var pref = MathF.Max(min, Preferred(rt, e, axis));
            childSize = pref - (pref - min) * shrink + Flexible(e, axis, expand) * perFlexible;
            return childSize;
        }
        childSize = Axis(rt.SizeIn(parentSize), axis);
        return childSize + perSlot;
    }
}
