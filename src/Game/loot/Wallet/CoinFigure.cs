using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>A coin figure as <see cref="CoinHudBuilder"/> makes it: the panel, its coin icon and its number.</summary>
public sealed record CoinFigure(Image Panel, Image Icon, Label Amount);
