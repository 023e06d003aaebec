using System.Diagnostics.CodeAnalysis;

// Engine modules release what they own when the engine shuts them down, not through IDisposable.
[assembly: SuppressMessage("Design", "CA1001", Scope = "type", Target = "~T:Wavewarden.Platform.PhysicsWorld", Justification = "Disposed in OnShutdown")]
