using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>The running engine's UI: canvases for the renderer, raycasts, and helpers that build elements.</summary>
public static class UI
{
    public static UiModule Module => UiModule.Find() ?? throw new InvalidOperationException("The engine has no UI module.");

    /// <summary>Root screen canvases, bottom first; draw each one's <see cref="Canvas.DrawList"/> in order.</summary>
    public static IReadOnlyList<Canvas> ScreenCanvases => Module.ScreenCanvases;

    public static IReadOnlyList<Canvas> WorldCanvases => Module.WorldCanvases;

    /// <summary>The topmost graphic under a screen point (pixels, top-left origin, y down) that takes the pointer.</summary>
    public static Graphic? Raycast(Vector2 screenPoint) => Module.Raycast(screenPoint);

    public static bool IsPointerOverUi => Module.Raycast(Input.PointerPosition) is not null;

    public static void ForceLayout() => Module.Relayout();

    /// <summary>A root screen canvas entity scaled from the 1080×1920 reference.</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0, CanvasRenderMode mode = CanvasRenderMode.ScreenSpace)
    {
        var entity = Entity.Create(name);
        entity.AddComponent<RectTransform>();
        return entity.AddComponent<Canvas>(c =>
        {
            c.RenderMode = mode;
            c.SortOrder = sortOrder;
        });
    }

    /// <summary>An empty element under a parent, anchored at the parent's centre, 100×100.</summary>
    public static RectTransform CreateElement(string name, Transform parent)
    {
        var entity = Entity.Create(name, parent);
        return entity.AddComponent<RectTransform>();
    }

    /// <summary>An element under a parent carrying a widget (image, label, button…); configure sets its fields before creation.</summary>
    public static T Create<T>(string name, Transform parent, Action<T>? configure = null) where T : Component, new()
    {
        var rt = CreateElement(name, parent);
        return configure is null ? rt.Entity.AddComponent<T>() : rt.Entity.AddComponent(configure);
    }

    public static T Create<T>(string name, Component parent, Action<T>? configure = null) where T : Component, new() =>
        Create(name, parent.Transform, configure);

    /// <summary>The same for a template hierarchy (cloned later with its canvas).</summary>
    public static T CreateInTemplate<T>(string name, Entity parentTemplate, Action<T>? configure = null) where T : Component, new()
    {
        var entity = Entity.CreateTemplate(name, parentTemplate);
        entity.AddComponent<RectTransform>();
        var component = entity.AddComponent<T>();
        configure?.Invoke(component);
        return component;
    }
}
