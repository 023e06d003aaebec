using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Returns itself after a fixed lifetime of game time, or at once when disabled.</summary>
public sealed class SimplePoolItem : APoolItem
{
    public float activeTime;

    [NonCloned] readonly Action _returnToPool;
    [NonCloned] bool _started;

    public SimplePoolItem() => _returnToPool = ReturnToPool;

    protected override void Start()
    {
        _started = true;
        GameWait.SimpleWait(this, _returnToPool, activeTime);
    }

    // A clone handed out again by its pool starts a new lifetime; the first one starts on its first frame.
    protected override void OnEnable()
    {
        if (_started) GameWait.SimpleWait(this, _returnToPool, activeTime);
    }

    public override void GetItemFromPool(bool val)
    {
        try
        {
            Entity.SetActive(val);
        }
        catch (Exception e)
        {
            Log.Error("error with " + e.Message, Entity);
        }
    }

    /// <summary>Hidden and inactive at once: kept for reuse by its pool, destroyed without one.</summary>
    public override void ReleaseItemToPool()
    {
        if (_pool is null) Entity.Destroy(Entity);
        else Entity.SetActive(false);
    }

    protected override void OnDisable()
    {
        GameWait.CancleWait(this, nameof(DeactivateObject));
        ReturnToPool();
    }

    void DeactivateObject() => Entity.SetActive(false);
}
