using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// One pointer's event, handed to the handlers. Positions are screen pixels, origin top-left, y down.
/// The UI module reuses one instance per pointer; copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 for the mouse (the only pointer on the desktop).</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The entity whose handler received the pointer-down (also for the later up and click).</summary>
    public Entity? PointerPress { get; internal set; }

    /// <summary>The entity that receives the drag events of this press.</summary>
    public Entity? PointerDrag { get; internal set; }

    /// <summary>The graphic that was under the pointer when it went down.</summary>
    public Graphic? PressedGraphic { get; internal set; }

    /// <summary>The topmost graphic under the pointer now, if any.</summary>
    public Graphic? CurrentGraphic { get; internal set; }

    /// <summary>The pointer moved past the drag threshold during this press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The canvas of the pressed graphic; the one to convert screen points in.</summary>
    public Canvas? PressCanvas => PressedGraphic?.Canvas;
}
