namespace Wavewarden.Content.Enemies;

/// <summary>How an enemy fights: one of the patterns the code has, with its numbers.</summary>
public abstract record EnemyPattern
{
    /// <summary>Thrown by physics (a charge): its body is dynamic. Others are placed by navigation alone.</summary>
    public virtual bool ThrownByPhysics => false;
}
