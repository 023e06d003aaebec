using System.Numerics;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>A lava pool shrinks and dims as its life runs out, so the player sees it is going.</summary>
public sealed class LavaGlow : Component
{
    public LavaHandler? handler;
    public MeshRenderer? surface;
    [NonCloned] float _full;
    [NonCloned] Vector3 _size;

    protected override void Start()
    {
        _full = MathF.Max(0.01f, handler?.lavaHealth ?? 1f);
        _size = surface?.LocalScale ?? Vector3.One;
    }

    protected override void Update()
    {
        if (handler is null || surface is null) return;
        var left = Math.Clamp(handler.lavaHealth / _full, 0f, 1f);
        var scale = 0.55f + 0.45f * MathF.Sqrt(left);
        surface.LocalScale = new Vector3(_size.X * scale, _size.Y, _size.Z * scale);
        surface.Material.Opacity = 0.35f + 0.5f * left;
    }
}
