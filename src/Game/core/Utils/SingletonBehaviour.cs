using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>
/// Base of single-instance components: the first one found wins and a newcomer removes itself
/// (the component only, its entity stays).
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    static T? _instance;

    /// <summary>The live instance; looked up in the loaded scenes when none is registered or it was destroyed.</summary>
    public static T? GetInstance()
    {
        if (_instance is null || _instance.IsDestroyed) _instance = Entity.FindObjectOfType<T>();
        return _instance;
    }

    protected override void Awake()
    {
        var instance = GetInstance();
        if (instance is not null && !ReferenceEquals(instance, this)) Entity.Destroy(this);
    }

    internal static void ResetForTests() => _instance = null;
}
