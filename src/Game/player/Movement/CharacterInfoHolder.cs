using Wavewarden.Game.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.SceneFlow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>Names the hero data a hero template was made from; the in-run save reads its identifier.</summary>
public sealed class CharacterInfoHolder : Component
{
    public IHeroInfo? characterInfo;
}
