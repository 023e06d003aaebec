using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>
/// The game's physics layers and which of them meet. Only the pairs that matter make contacts:
/// crowds of enemies never touch each other or the hero's body (navigation keeps them apart),
/// so physics only works for shots, sensors, strikes and walls.
/// </summary>
public static class GameLayers
{
    public const int Player = 8;
    public const int Enemy = 9;
    public const int PlayerProjectile = 10;
    /// <summary>Enemy shots and enemy strikes: whatever hurts the hero.</summary>
    public const int EnemyProjectile = 11;
    public const int Obstacle = 12;
    public const int Ground = 13;
    /// <summary>The hero's target sensor: it only needs to see enemies.</summary>
    public const int HeroSensor = 14;
    /// <summary>Enemy sensors (a shooter's aim, a charger's hit sensor): they only need to see the hero.</summary>
    public const int EnemySensor = 15;
    /// <summary>Things on the ground the hero takes by walking into them (potions).</summary>
    public const int Pickup = 16;

    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    static readonly (int Layer, string Name)[] Names =
    [
        (Player, "Player"), (Enemy, "Enemy"), (PlayerProjectile, "PlayerProjectile"), (EnemyProjectile, "EnemyProjectile"),
        (Obstacle, "Obstacle"), (Ground, "Ground"), (HeroSensor, "HeroSensor"), (EnemySensor, "EnemySensor"),
        (Pickup, "Pickup"),
    ];

    /// <summary>The pairs of our layers that meet; every other pair among them is ignored.</summary>
    static readonly (int A, int B)[] Meeting =
    [
        (Player, EnemyProjectile), (Player, EnemySensor), (Player, Pickup),
        (Enemy, PlayerProjectile), (Enemy, HeroSensor), (Enemy, Obstacle),
        (PlayerProjectile, Obstacle), (EnemyProjectile, Obstacle),
    ];

    public static int Mask(int layer) => 1 << layer;

    /// <summary>Names the layers (process-wide) and sets this engine's collision matrix.</summary>
    public static void Configure(IPhysicsQueries physics)
    {
        foreach (var (layer, name) in Names) LayerMask.SetLayerName(layer, name);
        foreach (var (a, _) in Names)
            foreach (var (b, _) in Names)
                if (a <= b) physics.IgnoreLayerCollision(a, b, !Meets(a, b));
    }

    public static bool Meets(int a, int b)
    {
        foreach (var (x, y) in Meeting)
            if ((x == a && y == b) || (x == b && y == a)) return true;
        return false;
    }
}
