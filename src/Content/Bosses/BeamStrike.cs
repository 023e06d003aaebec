/*
 * Each frame this casts a ray along its flattened forward to find the beam's reach, then measures
 * the hero's distance from that stretch. Aim shows the beam unarmed, Strike arms it for one hit,
 * and Stop disarms and hides it. Update acts on the two flags they set.
 */
using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The laser's beam: thin and pale while it aims, wide and bright while it sweeps, stopped by walls
/// and props. A sweep hurts the hero once, when the beam crosses it.
/// </summary>
public sealed class BeamStrike : Component
{
    public Laser? laser;
    public LineRenderer? line;
    public HazardZone? zone;
    public CollisionDamageGiver? giver;
    public float length = 10f;
    public float width = 0.7f;
    public Color color = Color.White;

    [NonCloned] bool _live;
    [NonCloned] bool _struck;

    public bool IsLive => _live;

    public void Aim()
    {
        _live = false;
        // Undoes the deactivation in Stop; Strike does not, so Aim comes first after a Stop.
        Entity.SetActive(true);
        if (line is null) return;
        line.Width = 0.1f;
        line.StartColor = SafePalette.Pick(ColourRole.Telegraph, color).WithAlpha(0.7f);
        line.EndColor = SafePalette.Pick(ColourRole.Telegraph, color).WithAlpha(0.25f);
    }

    public void Strike()
    {
        _live = true;
        _struck = false;
        if (line is null) return;
        line.Width = width;
        line.StartColor = SafePalette.Pick(ColourRole.Hazard, color);
        line.EndColor = SafePalette.Pick(ColourRole.Hazard, color).WithAlpha(0.8f);
    }

    public void Stop()
    {
        _live = false;
        Entity.SetActive(false);
    }

    protected override void Update()
    {
        var origin = Transform.Position;
        var forward = Transform.Forward with { Y = 0f };
        // A beam pointing straight up or down has no ground direction, and normalizing near zero
        // would give NaN.
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var reach = Physics.Raycast(origin, forward, out var hit, length, GameLayers.Mask(GameLayers.Obstacle), QueryTriggerInteraction.Ignore)
            ? hit.Distance
            : length;
        // Set before the live check, so the zone follows the reach while aiming too.
        if (zone is not null) zone.laneLength = reach;
        if (!_live || _struck || giver is null) return;
        var hero = Game.Run.GameItemsReferencer.Hero();
        if (hero?.GetComponent<Collider>() is not { } body) return;
        var p = hero.Transform.Position - origin;
        // Clamping makes a hero behind the origin or past the wall measure from the beam's nearest
        // end.
        var along = Math.Clamp(Vector3.Dot(p with { Y = 0f }, forward), 0f, reach);
        var across = (p with { Y = 0f }) - forward * along;
        // With width 0.7 the limit is 0.35 + 0.4 = 0.75 from the centre line.
        if (across.Length() > width * 0.5f + 0.4f) return;
        _struck = true;
        giver.ApplyDamage(body);
    }
}
