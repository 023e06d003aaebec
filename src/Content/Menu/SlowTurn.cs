using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Turns its entity about the vertical axis on real time, so the backdrop moves even while paused.</summary>
public sealed class SlowTurn : Component
{
    public float degreesPerSecond = 5f;

    protected override void Update() => Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.UnscaledDeltaTime, 0f));
}
