using Wavewarden.Platform;

namespace Wavewarden.Content.Ui;

/// <summary>The pause view as <see cref="ControlsBuilder.CreatePauseView"/> makes it.</summary>
public sealed record PauseScreen(Canvas Canvas, View View, Label WaveLine, Button Resume, Button Restart, Button Menu);
