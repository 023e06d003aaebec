namespace Wavewarden.Content.Levels;

/// <summary>How a level places its enemies: a strategy chosen by name, with its own numbers.</summary>
public abstract record PlacementData;
