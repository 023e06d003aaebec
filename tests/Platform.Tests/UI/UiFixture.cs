/*
 * Gives each UI test its own scenario, with shortcuts to its host and pointer, tolerant geometry
 * checks and an element builder, and disposes of the scenario when the test ends.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.UiTests;

/// <summary>A scenario of the platform alone, on its portrait 540×960 screen.</summary>
public abstract class UiFixture : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the test class per test, so engine and input state start
    /// fresh each time.
    /// </summary>
    protected Scenario Scenario { get; } = new();

    protected HeadlessHost Host => Scenario.Host;

    protected ScriptedPointer Pointer => Scenario.Pointer;

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance &&
                    MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Tolerance bounds the straight-line distance, not each axis: an offset of (0.008, 0.008) is
    /// about 0.0113 long and fails at 0.01.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>An element under a parent anchored at a point with a fixed size.</summary>
    protected static RectTransform Box(string name, Component parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = UI.CreateElement(name, parent.Transform);
        rt.Place(anchor, size, position);
        return rt;
    }

    public void Dispose()
    {
        Scenario.Dispose();
        GC.SuppressFinalize(this);
    }
}
