using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Revival;

/// <summary>Plays a character's death animation and holds the last pose once it has played.</summary>
public sealed class DeathController : Component
{
    const string DEATH_STATE = "Death";
    const float DEATH_FADE = 0.25f;

    public Animator? anim;
    public float deadAnimationTime;

    [NonCloned] Health? _health;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        _health?.onDead.AddListener(OnDead);
        if (anim is null) Log.Warning("DeathController on " + Entity.Name + " has no animator", this);
        else if (!anim.Enabled) anim.Enabled = true;
    }

    public void OnDead()
    {
        anim?.CrossFade(DEATH_STATE, DEATH_FADE);
        StartRoutine(TriggerIsDeadBool(deadAnimationTime));
    }

    IEnumerator TriggerIsDeadBool(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        // A reviver may have brought the character back meanwhile; freezing then would keep a living hero in its death pose.
        if (_health is { isDead: false }) yield break;
        if (anim is not null) anim.Enabled = false;
    }

    protected override void OnDestroy() => _health?.onDead.RemoveListener(OnDead);
}
