using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>A pool of reusable items.</summary>
public interface IObjectPool<T> where T : class
{
    T Get();
    void Release(T item);
    void Clear();
}
