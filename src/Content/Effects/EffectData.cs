using Wavewarden.Content.Data;

namespace Wavewarden.Content.Effects;

/// <summary>A file of content/effects/: a particle effect the game plays, or the feedback every enemy shares, picked by its "kind".</summary>
public abstract record EffectData : ContentItem;
