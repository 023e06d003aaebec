namespace Wavewarden.Platform;

/// <summary>
/// The drawable side of one engine: renderers, cameras and lights register here while enabled,
/// particle systems are simulated in scaled time, trails record their path after the updates.
/// A host draws from these lists (and from <see cref="DrawList"/>) without searching the scene.
/// </summary>
public sealed class RenderWorld : EngineModule
{
    static RenderWorld? _current;

    readonly SlotList<MeshRenderer> _meshes = new();
    readonly SlotList<ParticleSystem> _particles = new();
    readonly SlotList<LineRenderer> _lines = new();
    readonly SlotList<TrailRenderer> _trails = new();
    readonly SlotList<Camera> _cameras = new();
    readonly SlotList<Light> _lights = new();

    /// <summary>The render world of the running engine, null when none runs.</summary>
    public static RenderWorld? Current
    {
        get
        {
            if (Engine.CurrentOrNull is not { } engine) return null;
            // One reference read: engines side by side may replace it, never tear it.
            if (_current is { } world && world.Engine == engine) return world;
            world = engine.GetModule<RenderWorld>();
            if (world is not null) _current = world;
            return world;
        }
    }

    public override int Order => 1000;

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<LineRenderer> LineRenderers => _lines;
    public IReadOnlyList<TrailRenderer> TrailRenderers => _trails;
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;

    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
                if (_cameras[i].Entity.Tag == Camera.MainCameraTag) return _cameras[i];
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    protected internal override void OnAttached() => _current = this;

    protected internal override void OnShutdown()
    {
        if (_current == this) _current = null;
    }

    internal void Register(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Add(mesh, ref mesh.RenderSlot); break;
            case ParticleSystem particles: _particles.Add(particles, ref particles.RenderSlot); break;
            case LineRenderer line: _lines.Add(line, ref line.RenderSlot); break;
            case TrailRenderer trail: _trails.Add(trail, ref trail.RenderSlot); break;
        }
    }

    internal void Unregister(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: _meshes.Remove(mesh, ref mesh.RenderSlot, (m, s) => m.RenderSlot = s); break;
            case ParticleSystem particles: _particles.Remove(particles, ref particles.RenderSlot, (m, s) => m.RenderSlot = s); break;
            case LineRenderer line: _lines.Remove(line, ref line.RenderSlot, (m, s) => m.RenderSlot = s); break;
            case TrailRenderer trail: _trails.Remove(trail, ref trail.RenderSlot, (m, s) => m.RenderSlot = s); break;
        }
    }

    internal void Register(Camera camera) => _cameras.Add(camera, ref camera.CameraSlot);
    internal void Unregister(Camera camera) => _cameras.Remove(camera, ref camera.CameraSlot, (c, s) => c.CameraSlot = s);
    internal void Register(Light light) => _lights.Add(light, ref light.LightSlot);
    internal void Unregister(Light light) => _lights.Remove(light, ref light.LightSlot, (l, s) => l.LightSlot = s);

    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime <= 0f) return;
        // A system may destroy or disable itself when done: walk backwards over a shrinking list.
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            if (i >= _particles.Count) continue;
            _particles[i].Simulate(deltaTime);
        }
    }

    protected internal override void Draw()
    {
        var now = Engine.Clock.GameTime;
        for (var i = 0; i < _trails.Count; i++) _trails[i].Record(now);
    }

    /// <summary>
    /// An unordered list with O(1) removal: each item remembers its slot. Order is the order
    /// of registration until something leaves, which keeps draws deterministic for a run.
    /// </summary>
    sealed class SlotList<T> : IReadOnlyList<T> where T : class
    {
        T[] _items = new T[64];

        public int Count { get; private set; }

        public T this[int index] => _items[index];

        public void Add(T item, ref int slot)
        {
            if (slot >= 0) return;
            if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            slot = Count;
            _items[Count++] = item;
        }

        public void Remove(T item, ref int slot, Action<T, int> setSlot)
        {
            if (slot < 0 || slot >= Count || _items[slot] != item)
            {
                slot = -1;
                return;
            }
            var last = Count - 1;
            var moved = _items[last];
            var freed = slot;
            slot = -1;
            _items[freed] = moved;
            _items[last] = null!;
            Count--;
            if (freed != last) setSlot(moved, freed);
        }

        public IEnumerator<T> GetEnumerator()
        {
            for (var i = 0; i < Count; i++) yield return _items[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
