using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The bosses' health at the top of the screen, under the top bar: a name and a wide bar for each boss
/// alive, stacked, so a wave that brings two shows both. Hidden until a boss announces itself, and again
/// when the last falls.
/// </summary>
public sealed class BossHealthDisplay : Component
{
    public List<BossHealthRow> rows = new();
    /// <summary>The panel's height around one row, and what each further row adds.</summary>
    public float baseHeight, rowPitch;
    /// <summary>Where the first row sits inside the panel.</summary>
    public float firstRowTop;

    /// <summary>The display of the running level, if it has one.</summary>
    static readonly EngineField<BossHealthDisplay?> Registered = new();

    public static BossHealthDisplay? Current
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    /// <summary>The bosses shown, top row first.</summary>
    public IEnumerable<Health> Tracked => Shown.Select(r => r.Tracked!);

    IEnumerable<BossHealthRow> Shown => rows.Where(r => r.Tracked is not null);

    protected override void Awake()
    {
        Current = this;
        foreach (var row in rows) row.released = _ => Arrange();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public void Track(Health health, string name)
    {
        if (Shown.Any(r => ReferenceEquals(r.Tracked, health))) return;
        // With every row taken, the newest boss takes the bottom one: its fight is the one just begun.
        var row = rows.FirstOrDefault(r => r.Tracked is null) ?? rows[^1];
        // A row keeps its place in the list, so a freed top row is taken again before the next.
        row.Track(health, name);
        Entity.SetActive(true);
        Arrange();
    }

    /// <summary>Stacks the rows in use from the top and fits the panel around them; hides the panel when none is.</summary>
    void Arrange()
    {
        var shown = 0;
        foreach (var row in rows)
        {
            if (row.Tracked is null) continue;
            var rect = row.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, firstRowTop + shown * rowPitch);
            shown++;
        }
        if (shown == 0)
        {
            Entity.SetActive(false);
            return;
        }
        var panel = GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, baseHeight + (shown - 1) * rowPitch);
    }

    // After the window's shape has placed the panel (which resets its height to one row's).
    protected override void LateUpdate() => Arrange();
}
