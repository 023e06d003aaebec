using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>
/// The scenario's mouse: it reports to the engine's pointer as the window does, so presses,
/// drags and clicks reach the UI element under the pointer through routing, never by calling a
/// handler directly. A click on something covered by another element misses, as a player's would.
/// </summary>
public sealed class ScriptedPointer : IPointerDevice
{
    readonly Scenario _scenario;
    readonly IPointerDevice _device;

    internal ScriptedPointer(Scenario scenario, IPointerDevice device)
    {
        _scenario = scenario;
        _device = device;
    }

    /// <summary>Reports the button down at the point; seen at the next frame's input phase.</summary>
    public void Press(Vector2 screenPoint) => _device.Press(screenPoint);

    public void Move(Vector2 screenPoint) => _device.Move(screenPoint);
    public void Release() => _device.Release();

    /// <summary>Presses at the point and steps a frame.</summary>
    public void Down(Vector2 screenPoint)
    {
        Move(screenPoint);
        Press(screenPoint);
        _scenario.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/> frames, and holds there (<see cref="Up"/> lets go).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Down(from);
        for (var i = 1; i <= frames; i++) MoveTo(Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>Moves there (dragging, if held) and steps a frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        Move(screenPoint);
        _scenario.Step();
    }

    /// <summary>Lets go at the point and steps a frame.</summary>
    public void Up(Vector2 screenPoint)
    {
        Move(screenPoint);
        Release();
        _scenario.Step();
    }

    /// <summary>Presses at the point for a frame, then lets go there for a frame.</summary>
    public void Click(Vector2 screenPoint)
    {
        Move(screenPoint);
        Press(screenPoint);
        _scenario.Step();
        Release();
        _scenario.Step();
    }

    /// <summary>Clicks the middle of a screen-space element as drawn this frame.</summary>
    public void Click(RectTransform element) => Click(CenterOf(element));

    /// <summary>Clicks the middle of the element the component sits on (a button, a toggle).</summary>
    public void Click(Component element) => Click(element.GetComponent<RectTransform>()
        ?? throw new ArgumentException($"'{element.Entity.Name}' has no rect transform to click.", nameof(element)));

    public static Vector2 CenterOf(RectTransform element)
    {
        var rect = element.ScreenRect;
        return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
    }
}
