using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>
/// Base of single-instance components: the first one found wins and a newcomer removes itself
/// (the component only, its entity stays).
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    static readonly EngineField<T?> Instance = new();

    /// <summary>The live instance; looked up in the loaded scenes when none is registered or it was destroyed.</summary>
    public static T? GetInstance()
    {
        if (Instance.Value is null || Instance.Value.IsDestroyed) Instance.Value = Entity.FindObjectOfType<T>();
        return Instance.Value;
    }

    protected override void Awake()
    {
        var instance = GetInstance();
        if (instance is not null && !ReferenceEquals(instance, this)) Entity.Destroy(this);
    }
}
