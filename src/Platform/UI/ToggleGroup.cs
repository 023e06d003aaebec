/*
 * Tracks the enabled toggles that name it as their group and turns the rest off when one goes on.
 * Toggles register themselves and call NotifyOn; the group answers through TurnOffByGroup.
 */
namespace Wavewarden.Platform;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Component
{
    [NonCloned] readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var toggle in _toggles)
                if (toggle.IsOn) return toggle;
            return null;
        }
    }

    internal void Register(Toggle toggle)
    {
        // Both the Group setter and OnEnable register, so duplicates are skipped.
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsLastOn(Toggle toggle)
    {
        foreach (var other in _toggles)
            if (other != toggle && other.IsOn) return false;
        // An unregistered toggle gets false, so the group does not hold it on.
        return _toggles.Contains(toggle);
    }

    internal void NotifyOn(Toggle toggle)
    {
        // Indexed because listeners run inside the loop and may enable or disable toggles;
        // changing the list would make a foreach throw.
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle) _toggles[i].TurnOffByGroup();
    }

    public void SetAllTogglesOff()
    {
        // Does not consult AllowSwitchOff; each toggle that was on raises its event.
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].TurnOffByGroup();
    }
}
