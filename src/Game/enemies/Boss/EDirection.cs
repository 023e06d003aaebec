using System.Globalization;
using System.Numerics;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

public enum EDirection
{
    Forward = 0,
    Right = 1,
    Up = 2,
}
