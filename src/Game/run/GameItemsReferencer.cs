using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>The level context: the hero, the level index, the clock, the wave controller and the HUD canvas. The newest one wins.</summary>
public sealed class GameItemsReferencer : Component
{
    static GameItemsReferencer? instance;

    public Entity? player;
    public int currentLevelIndex;
    public GameTimer? timer;
    public WaveCounter? counter;
    public Entity? canvas;

    public static GameItemsReferencer? GetInstance()
    {
        if (instance is null || instance.IsDestroyed) instance = Entity.FindObjectOfType<GameItemsReferencer>();
        return instance;
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this)) Entity.Destroy(instance);
        instance = this;
        player = Entity.FindWithTag("Player");
    }

    internal static void ResetForTests() => instance = null;
}
