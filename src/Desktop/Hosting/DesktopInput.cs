using System.Numerics;
using Raylib_cs;
using Wavewarden.Desktop.Rendering;

namespace Wavewarden.Desktop;

/// <summary>
/// The desktop's stand-ins for a phone's touch joystick: a mouse drag from where the button went
/// down, WASD or the arrow keys, and a gamepad's left stick all give one direction.
/// </summary>
public sealed class DesktopInput
{
    const float StickDeadZone = 0.2f;

    Vector2? _dragOrigin;

    /// <summary>The input of the running window, null when headless.</summary>
    public static DesktopInput? Current { get; internal set; }

    /// <summary>Joystick direction in screen terms: x right, y up; length at most 1.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>Where the drag started (pixels, y down), while the mouse button is held.</summary>
    public Vector2? DragOrigin => _dragOrigin;

    /// <summary>Esc went down this frame.</summary>
    public bool PausePressed { get; private set; }

    public void Poll()
    {
        PausePressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        var keys = new Vector2(
            Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left),
            Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down));
        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
        }
        var drag = Vector2.Zero;
        var mouse = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _dragOrigin = mouse;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) _dragOrigin = null;
        if (_dragOrigin is { } origin)
        {
            // A drag of an eighth of the short side is full speed, as a thumb on a phone.
            var reach = MathF.Max(24f, MathF.Min(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) / 8f);
            drag = new Vector2(mouse.X - origin.X, origin.Y - mouse.Y) / reach;
        }
        Move = Combine(keys, stick, drag);
    }

    /// <summary>The strongest of the inputs wins; the result never exceeds length 1.</summary>
    public static Vector2 Combine(Vector2 keys, Vector2 stick, Vector2 drag)
    {
        var best = keys;
        if (stick.LengthSquared() > best.LengthSquared()) best = stick;
        if (drag.LengthSquared() > best.LengthSquared()) best = drag;
        var length = best.Length();
        return length > 1f ? best / length : best;
    }

    static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}

/// <summary>"Paused" over a dimmed frame while the built-in demo is paused.</summary>
internal sealed class PauseBanner(Func<bool> paused) : IRenderPass
{
    public RenderStage Stage => RenderStage.Screen;
    public int Order => 1000;

    public void Draw(in RenderView view)
    {
        if (!paused()) return;
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, new Color(8, 10, 16, 150));
        const string text = "PAUSED";
        var size = Math.Max(24, view.Width / 9);
        var width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (view.Width - width) / 2, view.Height / 2 - size, size, new Color(240, 244, 250, 255));
        const string hint = "Esc to resume";
        var hintSize = Math.Max(14, size / 3);
        Raylib.DrawText(hint, (view.Width - Raylib.MeasureText(hint, hintSize)) / 2, view.Height / 2 + size / 3, hintSize,
            new Color(170, 180, 196, 255));
    }
}
