/*
 * Gives each live collider in two lists a navigation obstacle on the collider's own entity. Centre
 * and dimensions are copied once per call, so a later collider change needs another call to show.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Turns the listed colliders into carving navigation obstacles of the same shape.</summary>
public sealed class NavmeshObstacleAdder : Component
{
    public List<BoxCollider> colliders = new();
    public List<CapsuleCollider> capsuleColliders = new();

    public void GenerateNavmeshCollider()
    {
        // Boxes go first, so an entity listed with both kinds ends with the capsule's shape on its
        // one obstacle.
        AddNavmeshObstacles();
        AddNavmeshObstaclesCapsule();
    }

    public void AddNavmeshObstacles()
    {
        foreach (var box in colliders)
        {
            if (!box.IsAlive()) continue;
            var obstacle = ObstacleOn(box);
            obstacle.Shape = NavMeshObstacleShape.Box;
            obstacle.Center = box.Center;
            obstacle.Size = box.Size;
        }
    }

    public void AddNavmeshObstaclesCapsule()
    {
        foreach (var capsule in capsuleColliders)
        {
            if (!capsule.IsAlive()) continue;
            var obstacle = ObstacleOn(capsule);
            obstacle.Center = capsule.Center;
            obstacle.Radius = capsule.Radius;
            obstacle.Height = capsule.Height;
            obstacle.Shape = NavMeshObstacleShape.Capsule;
        }
    }

    static NavMeshObstacle ObstacleOn(Collider collider)
    {
        // An obstacle already on the entity is reused, so a repeated call updates it instead of
        // stacking a second one.
        var obstacle = collider.GetComponent<NavMeshObstacle>() ?? collider.Entity.AddComponent<NavMeshObstacle>();
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = true;
        return obstacle;
    }
}
