using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

public enum RunOutcome
{
    Running,
    Won,
    Lost,
}
