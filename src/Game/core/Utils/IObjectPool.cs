namespace Wavewarden.Game.Core.Utils;

/// <summary>A pool of reusable items.</summary>
public interface IObjectPool<T> where T : class
{
    T Get();
    void Release(T item);
    void Clear();
}
