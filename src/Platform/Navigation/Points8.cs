/*
 * Stores eight points inline, indexable like an array without allocating one.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Wavewarden.Platform;

[InlineArray(8)]
internal struct Points8
{
    Vector2 _element;
}
