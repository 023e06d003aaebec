using System.Collections;
using System.Numerics;
using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Hazards;

/// <summary>Plays a clip as an interface sound effect.</summary>
public interface IBossSoundPlayer
{
    void PlayUISoundEffect(AudioClip clip);
}
