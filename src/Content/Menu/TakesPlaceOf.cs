using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>While its entity is shown, another one in the same place is hidden (the unlock button over PLAY).</summary>
public sealed class TakesPlaceOf : Component
{
    public Entity? other;

    protected override void OnEnable() => other?.SetActive(false);

    protected override void OnDisable()
    {
        if (other.IsAlive()) other!.SetActive(true);
    }
}
