using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// While its entity is shown, others in the same place are hidden (the unlock button over PLAY and
/// the note about PLAY); when it hides, those that were shown come back.
/// </summary>
public sealed class TakesPlaceOf : Component
{
    public List<Entity> others = new();

    [NonCloned] readonly List<Entity> _hidden = new();

    protected override void OnEnable()
    {
        _hidden.Clear();
        foreach (var other in others)
        {
            if (!other.IsAlive() || !other.ActiveSelf) continue;
            _hidden.Add(other);
            other.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (var other in _hidden)
            if (other.IsAlive()) other.SetActive(true);
        _hidden.Clear();
    }
}
