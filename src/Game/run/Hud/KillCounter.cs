/*
 * Keeps a label in step with the scene's kill total: Start finds both, subscribes and draws once,
 * then each kill event rewrites the text until OnDestroy unsubscribes.
 */
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Shows the run's kill count; a resumed run's restored count arrives the same way.</summary>
public sealed class KillCounter : Component
{
    public Label? killCounter;
    [NonCloned] public EnemyAndWaveCounter? waveCounter;

    protected override void Start()
    {
        killCounter ??= GetComponent<Label>();
        waveCounter = EnemyAndWaveCounter.GetInstance();
        if (waveCounter is null)
        {
            Log.Warning("KillCounter found no EnemyAndWaveCounter in the scene", this);
            return;
        }
        waveCounter.onEnemyKilled.AddListener(OnEnemyKilled);
        // Draws kills counted before this subscription, which the label could otherwise miss until
        // the next event.
        OnEnemyKilled(waveCounter.GetKillCount());
    }

    public void OnEnemyKilled(int killCount)
    {
        if (killCounter is not null) killCounter.Text = Feedback.FeedbackText.Whole(killCount);
    }

    /// <summary>
    /// The field is still null if Start never ran or found no counter.
    /// </summary>
    protected override void OnDestroy() => waveCounter?.onEnemyKilled.RemoveListener(OnEnemyKilled);
}
