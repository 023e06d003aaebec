using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Movement;

/// <summary>Names the hero data a hero template was made from; the in-run save reads its identifier.</summary>
public sealed class CharacterInfoHolder : Component
{
    public IHeroInfo? characterInfo;
}
