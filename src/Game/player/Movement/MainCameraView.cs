using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>
/// The transform of the level's main camera, which the hero's input is taken relative to: the
/// entity tagged "MainCamera", found once and kept until it goes away.
/// </summary>
static class MainCameraView
{
    public const string Tag = "MainCamera";

    static Transform? _cached;
    static int _lastSearchFrame = int.MinValue;

    /// <summary>Null when the scene has no main camera; a missing one is looked for again at most once a second of frames.</summary>
    public static Transform? Current
    {
        get
        {
            if (_cached is not null && !_cached.Entity.IsDestroyed && _cached.Entity.ActiveInHierarchy && _cached.Entity.Tag == Tag)
                return _cached;
            _cached = null;
            var frame = Time.FrameCount;
            // Frame counts start over with each engine, so a search "in the future" is stale.
            if (_lastSearchFrame != int.MinValue && frame >= _lastSearchFrame && frame - _lastSearchFrame < 60) return null;
            _lastSearchFrame = frame;
            _cached = Entity.FindWithTag(Tag)?.Transform;
            return _cached;
        }
    }

    internal static void ResetForTests()
    {
        _cached = null;
        _lastSearchFrame = int.MinValue;
    }
}
