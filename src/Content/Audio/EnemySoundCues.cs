using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>On an enemy template: its hits and death make a sound.</summary>
public sealed class EnemySoundCues : Component
{
    [NonCloned] Health? _health;

    protected override void Start()
    {
        _health = GetComponent<Health>();
        _health?.onHealthChange.AddListener(ArenaSoundCues.EnemyHurt);
    }

    protected override void OnDestroy() => _health?.onHealthChange.RemoveListener(ArenaSoundCues.EnemyHurt);
}
