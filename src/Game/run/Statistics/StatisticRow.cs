using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>One line of a statistics table in the end views: a name, a bar against the largest line, an amount.</summary>
public sealed record StatisticRow(Entity Root, Label Name, Slider Bar, Label Amount);
