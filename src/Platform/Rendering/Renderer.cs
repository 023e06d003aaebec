namespace Wavewarden.Platform;

/// <summary>
/// Anything drawn in the world. Renderers join their engine's <see cref="RenderWorld"/> while
/// enabled, so the draw pass walks only what can be seen and never searches the scene.
/// </summary>
public abstract class Renderer : Component
{
    [NonCloned] internal int RenderSlot = -1;

    private protected Renderer()
    {
    }

    /// <summary>This renderer's own material; cloning copies it.</summary>
    public Material Material { get; set; } = new();

    /// <summary>Hidden renderers stay registered and keep simulating; they are just not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn this frame: enabled, on an active entity and visible.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderWorld.Current?.Register(this);

    protected internal override void OnDisable() => RenderWorld.Current?.Unregister(this);
}
