using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>A placement strategy: places one enemy made from a template and returns it, or nothing.</summary>
public abstract class EnemySpawner : Component
{
    public abstract Entity? Spawn(Entity enemy);
}
