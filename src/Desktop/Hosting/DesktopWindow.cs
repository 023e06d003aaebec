using System.Numerics;
using Raylib_cs;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Platform;

namespace Wavewarden.Desktop;

/// <summary>
/// The window's manners: opens at the size (and place) it was left at, or at --window's size;
/// follows the window-mode setting, which F11 and Alt+Enter switch; reports the keyboard focus
/// to the game (not for the bot, which plays unwatched); and remembers its windowed size and place for the next start.
/// </summary>
internal sealed class DesktopWindow(PreferencesStore store, GameSettingsService settings, bool reportFocus)
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    const int MinimumSize = 240;
    const string Prefix = "Window.";

    WindowMode _applied = WindowMode.Windowed;
    (int X, int Y, int W, int H) _remembered, _stored;
    int _steadyFrames;

    /// <summary>The size to open at: the command line's, else the size last left at, else portrait 540×960.</summary>
    public (int Width, int Height) OpeningSize((int Width, int Height)? requested)
    {
        if (requested is { } size) return size;
        var w = store.GetInt(Prefix + "Width", DefaultWidth);
        var h = store.GetInt(Prefix + "Height", DefaultHeight);
        return w >= MinimumSize && h >= MinimumSize ? (w, h) : (DefaultWidth, DefaultHeight);
    }

    /// <summary>Once the window is open: back to where it was left (unless a size was asked for), in the stored mode.</summary>
    public void Opened(bool sizeRequested)
    {
        Raylib.SetWindowMinSize(MinimumSize, MinimumSize);
        if (!sizeRequested && store.HasKey(Prefix + "X"))
        {
            var x = store.GetInt(Prefix + "X");
            var y = store.GetInt(Prefix + "Y");
            // A place off every screen (a monitor since unplugged) would hide the window: keep the system's.
            var monitor = Raylib.GetCurrentMonitor();
            if (x > -Raylib.GetScreenWidth() / 2 && y >= 0 && x < Raylib.GetMonitorWidth(monitor) && y < Raylib.GetMonitorHeight(monitor))
                Raylib.SetWindowPosition(x, y);
        }
        _remembered = _stored = Current();
        Apply();
    }

    /// <summary>Between frames: F11 or Alt+Enter as the update saw them, the mode the settings ask for, the focus.</summary>
    public void BetweenFrames(InputState input)
    {
        var alt = input.KeyHeld(Key.LeftAlt) || input.KeyHeld(Key.RightAlt);
        if (input.KeyDown(Key.F11) || (alt && input.KeyDown(Key.Enter)))
        {
            var mode = settings.Settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            settings.Update(s => s with { WindowMode = mode });
        }
        Apply();
        if (reportFocus) input.SetFocused(Raylib.IsWindowFocused());
        if (_applied == WindowMode.Windowed) Remember();
    }

    void Apply()
    {
        var want = settings.Settings.WindowMode;
        if (want == _applied) return;
        // Through windowed: each of the library's modes is toggled from there.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (want == WindowMode.Windowed)
        {
            Raylib.SetWindowSize(_remembered.W, _remembered.H);
            Raylib.SetWindowPosition(_remembered.X, _remembered.Y);
        }
        else if (want == WindowMode.Borderless) Raylib.ToggleBorderlessWindowed();
        else
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        _applied = want;
        Screen.FullScreen = want != WindowMode.Windowed;
        Log.Info($"Window mode: {want}");
    }

    /// <summary>Stores the windowed size and place once they have held still for half a second: a drag is one write, not sixty.</summary>
    void Remember()
    {
        var now = Current();
        if (now != _remembered)
        {
            _remembered = now;
            _steadyFrames = 0;
            return;
        }
        if (now == _stored || ++_steadyFrames < 30) return;
        Store(now);
    }

    /// <summary>At the end: a change still waiting is written.</summary>
    public void Closing()
    {
        if (_applied == WindowMode.Windowed && _remembered != _stored) Store(_remembered);
    }

    void Store((int X, int Y, int W, int H) now)
    {
        _stored = now;
        using var batch = store.Batch();
        store.SetInt(Prefix + "X", now.X);
        store.SetInt(Prefix + "Y", now.Y);
        store.SetInt(Prefix + "Width", now.W);
        store.SetInt(Prefix + "Height", now.H);
    }

    static (int X, int Y, int W, int H) Current()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
