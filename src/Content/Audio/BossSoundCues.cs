/*
 * Ties the attack events of the boss's components to combat sounds. Start finds the components and
 * passes each event through Wire, which adds the listener and records it; OnDestroy walks that
 * record to undo it.
 */
using Wavewarden.Game.Audio;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>On the boss: its slams, landings, lunges, dashes and laser sweeps are heard (its summons sound through the hazard itself).</summary>
public sealed class BossSoundCues : Component
{
    /// <summary>
    /// RemoveListener needs the same delegate that was added, and the lambdas have no name to refer
    /// to later, so each is kept beside its event.
    /// </summary>
    [NonCloned] readonly List<(GameEvent Event, Action Listener)> _wired = new();

    protected override void Start()
    {
        // Inactive children are included here and below, so an attack switched on later in the
        // fight is already wired.
        foreach (var slam in Entity.GetComponentsInChildren<SlamAttack>(includeInactive: true))
            Wire(slam.onLanded, () => Play(GameSoundBank.Slam, 0.9f));
        foreach (var lunge in Entity.GetComponentsInChildren<JumpyPhysics>(includeInactive: true))
            Wire(lunge.beginAttack, () => Play(GameSoundBank.Lunge, 0.7f));
        foreach (var jump in Entity.GetComponentsInChildren<JumpTowardsTarget>(includeInactive: true))
            Wire(jump.onEvaluateFinish, () => Play(GameSoundBank.Slam, 0.7f));
        foreach (var dash in Entity.GetComponentsInChildren<DashBehaviour>(includeInactive: true))
            Wire(dash.onEvaluateStart, () => Play(GameSoundBank.Lunge, 0.6f));
        foreach (var laser in Entity.GetComponentsInChildren<LaserBeam>(includeInactive: true))
            Wire(laser.onSweepStart, () => Play(GameSoundBank.Lunge, 0.55f));
    }

    protected override void OnDestroy()
    {
        foreach (var (e, listener) in _wired) e.RemoveListener(listener);
        _wired.Clear();
    }

    /// <summary>
    /// Listeners added without this method would be missed by OnDestroy.
    /// </summary>
    void Wire(GameEvent e, Action listener)
    {
        e.AddListener(listener);
        _wired.Add((e, listener));
    }

    static void Play(string name, float volume) => SoundManager.GetInstance()?.PlayCombatSoundEffect(GameSoundBank.Get(name), volume);
}
