using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Game.Combat;
using Wavewarden.Game.CurrencySystem;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Content.Heroes;

/// <summary>A hero's data asset as the level needs it.</summary>
public sealed record HeroInfo(string Identifier, Entity? CharacterTemplate) : IHeroInfo;
