using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// A ground area that is about to hurt, or hurts while it lasts: a landing mark, a dash lane, a
/// meteor's or spike's warning, a lava pool. It is what the player reads off the floor, so the
/// autoplay bot reads it too. While active it is listed in its engine's <see cref="HazardZones"/>.
/// </summary>
public sealed class HazardZone : Component
{
    /// <summary>Radius of a round zone around the entity; unused by a lane.</summary>
    public float radius = 1f;
    /// <summary>Above 0: a lane this long ahead of the entity instead of a circle.</summary>
    public float laneLength;
    public float laneHalfWidth = 1f;
    /// <summary>How much the bot fears it, against an enemy's 1.5 to 3.</summary>
    public float weight = 6f;

    [NonCloned] HazardZones? _listedIn;

    protected override void OnEnable()
    {
        _listedIn = HazardZones.Current;
        _listedIn.Add(this);
    }

    // Off the list it joined: on a shutdown the engine may already be gone.
    protected override void OnDisable()
    {
        _listedIn?.Remove(this);
        _listedIn = null;
    }
}
