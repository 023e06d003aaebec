using Wavewarden.Content.Data;

namespace Wavewarden.Content.Upgrades;

/// <summary>A file of content/upgrades/: the ladder or the stat-skill tree, picked by its "kind".</summary>
public abstract record UpgradeData : ContentItem;
