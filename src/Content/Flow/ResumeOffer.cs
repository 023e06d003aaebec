using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>The menu's start path: its <see cref="UIManager"/> and the hidden prompt offering to continue a saved run.</summary>
public sealed record ResumeOffer(UIManager Manager, View View, Label Line, Button Resume, Button NewRun);
