using Wavewarden.Content.Data;

namespace Wavewarden.Content.Effects;

/// <summary>
/// content/effects/: the particle effects the game plays by name and the feedback every enemy
/// shares. Beyond their fields: each file the game plays is of the kind it plays it as, and every
/// [min, max] pair is in order.
/// </summary>
public sealed class EffectKind : ContentKind<EffectData>
{
    public override string Folder => "effects";
    public override string Noun => "effect";
    public override IReadOnlyList<string> RequiredIds => [.. Fx.Bursts, Fx.EnemyFeedbackId, Fx.PropFadeId];

    protected override void Check(EffectData item, ContentCheck check)
    {
        if (item.Id == Fx.EnemyFeedbackId && item is not EnemyFeedbackData)
            check.Error("kind", $"must be \"enemyFeedback\": every enemy's feedback is read from '{item.Id}'");
        if (item.Id == Fx.PropFadeId && item is not PropFadeData)
            check.Error("kind", $"must be \"propFade\": the arenas' props fade as '{item.Id}' says");
        if (Fx.Bursts.Contains(item.Id) && item is not BurstEffectData)
            check.Error("kind", $"must be \"burst\": the game plays '{item.Id}' as a particle effect");
        switch (item)
        {
            case BurstEffectData effect:
                for (var i = 0; i < effect.Bursts.Count; i++)
                {
                    var burst = effect.Bursts[i];
                    Ranges.CheckOrder(check, $"bursts[{i}].speed", burst.Speed);
                    Ranges.CheckOrder(check, $"bursts[{i}].lifetime", burst.Lifetime);
                    Ranges.CheckOrder(check, $"bursts[{i}].size", burst.Size);
                }
                break;
            case EnemyFeedbackData feedback:
                Ranges.CheckOrder(check, "barScale", feedback.BarScale);
                break;
        }
    }
}
