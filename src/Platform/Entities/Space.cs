using System.Numerics;

namespace Wavewarden.Platform;

public enum Space { World, Self }
