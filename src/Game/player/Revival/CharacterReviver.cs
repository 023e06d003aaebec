using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Revival;

/// <summary>
/// Brings a dead hero back: hides the body shortly after death, revives with full health, a revive
/// animation and a spell of immune time, then shows the body again. No limit on revivals.
/// </summary>
public sealed class CharacterReviver : Component
{
    static readonly int ReviveHash = Animator.StringToHash("Revive");

    public GameEvent OnRevived = new();
    public float reviveAfter = 3f;
    public float disableCharacterIn = 1.3f;
    public float enableCharacterIn = 1.5f;
    [NonCloned] Health? _health;
    public Animator? reviveAnimation;
    public Entity? characterObject;
    public float immortalDuration = 3f;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        if (_health is null)
        {
            Log.Warning("CharacterReviver found no Health on " + Entity.Name, this);
            return;
        }
        _health.onDead.AddListener(Dead);
    }

    /// <summary>Pending calls are never cancelled: a second death before they run starts a second cycle alongside.</summary>
    public void Dead()
    {
        Invoke(nameof(Revive), reviveAfter);
        Invoke(nameof(DisableCharacter), disableCharacterIn);
    }

    public void DisableCharacter()
    {
        if (characterObject.IsAlive()) characterObject!.SetActive(false);
    }

    public void EnableCharacter()
    {
        if (characterObject.IsAlive()) characterObject!.SetActive(true);
    }

    public void Revive()
    {
        if (reviveAnimation.IsAlive())
        {
            // A death controller may have frozen this animator on the death pose; the revive must play.
            if (!reviveAnimation!.Enabled) reviveAnimation.Enabled = true;
            reviveAnimation.SetTrigger(ReviveHash);
        }
        Invoke(nameof(EnableCharacter), enableCharacterIn);
        if (_health.IsAlive())
        {
            _health!.ResetHealth();
            _health.MakeImmortal(immortalDuration);
        }
        OnRevived.Invoke();
    }

    protected override void OnDestroy() => _health?.onDead.RemoveListener(Dead);
}
