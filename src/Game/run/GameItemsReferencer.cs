using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run;

/// <summary>The level context: the hero, the level index, the clock, the wave controller and the HUD canvas. The newest one wins.</summary>
public sealed class GameItemsReferencer : Component
{
    static readonly EngineField<GameItemsReferencer?> Instance = new();

    public Entity? player;
    public int currentLevelIndex;
    public GameTimer? timer;
    public WaveCounter? counter;
    public Entity? canvas;

    public static GameItemsReferencer? GetInstance()
    {
        if (Instance.Value is null || Instance.Value.IsDestroyed) Instance.Value = Entity.FindObjectOfType<GameItemsReferencer>();
        return Instance.Value;
    }

    /// <summary>The hero of the running level; null when there is no level context, no hero or it has been destroyed.</summary>
    public static Entity? Hero() => GetInstance()?.player is { IsDestroyed: false } hero ? hero : null;

    protected override void Awake()
    {
        if (Instance.Value is not null && !Instance.Value.IsDestroyed && !ReferenceEquals(Instance.Value, this)) Entity.Destroy(Instance.Value);
        Instance.Value = this;
        player = Entity.FindWithTag("Player");
    }

    /// <summary>Drops the registration, as if it were never made: the next lookup searches the scene.</summary>
    internal static void ForgetForTests() => Instance.Value = null;
}
