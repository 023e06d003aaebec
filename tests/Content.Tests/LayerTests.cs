/*
 * Pins down which layers collide and what the layers are called, as the installed content sets
 * them up. Both tests start a scenario with all installers first, then ask the platform's physics
 * and layer lookups.
 */
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class LayerTests
{
    /// <summary>
    /// True means the two layers collide. Each pair is listed once, since the test asks in both
    /// orders.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.PlayerProjectile, GameLayers.Enemy, true)]
    [InlineData(GameLayers.PlayerProjectile, GameLayers.Obstacle, true)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Player, true)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Obstacle, true)]
    [InlineData(GameLayers.HeroSensor, GameLayers.Enemy, true)]
    [InlineData(GameLayers.EnemySensor, GameLayers.Player, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Obstacle, true)]
    [InlineData(GameLayers.Enemy, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Enemy, GameLayers.Player, false)]
    [InlineData(GameLayers.PlayerProjectile, GameLayers.Player, false)]
    [InlineData(GameLayers.PlayerProjectile, GameLayers.EnemyProjectile, false)]
    [InlineData(GameLayers.EnemyProjectile, GameLayers.Enemy, false)]
    [InlineData(GameLayers.HeroSensor, GameLayers.Player, false)]
    [InlineData(GameLayers.HeroSensor, GameLayers.EnemySensor, false)]
    [InlineData(GameLayers.EnemySensor, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Ground, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Pickup, GameLayers.Player, true)]
    [InlineData(GameLayers.Pickup, GameLayers.Enemy, false)]
    [InlineData(GameLayers.Pickup, GameLayers.PlayerProjectile, false)]
    public void Only_shots_sensors_strikes_and_walls_meet(int a, int b, bool meet)
    {
        using var host = new Scenario(ContentInstallers.All);
        // The platform reports pairs that are ignored, so the answer is negated: Pickup and Player
        // should meet, so both calls must return false.
        Assert.Equal(meet, !Physics.GetIgnoreLayerCollision(a, b));
        Assert.Equal(meet, !Physics.GetIgnoreLayerCollision(b, a));
    }

    [Fact]
    public void The_layers_have_their_names()
    {
        using var host = new Scenario(ContentInstallers.All);
        Assert.Equal(GameLayers.PlayerProjectile, LayerMask.NameToLayer("PlayerProjectile"));
        Assert.Equal(GameLayers.Obstacle, LayerMask.NameToLayer("Obstacle"));
        // The lookup is checked in this direction too, from number to name.
        Assert.Equal("Enemy", LayerMask.LayerToName(GameLayers.Enemy));
    }
}
