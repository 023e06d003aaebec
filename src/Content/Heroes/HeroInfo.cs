using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A hero's data asset as the level needs it.</summary>
public sealed record HeroInfo(string Identifier, Entity? CharacterTemplate) : IHeroInfo;
