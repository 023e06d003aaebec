using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>An end-of-run view as <see cref="EndScreenBuilder"/> makes it. Wire the buttons' OnClick to the scene flow.</summary>
public sealed record EndScreen(Canvas Canvas, View View, Label Title, Label Subtitle, Button Primary, Button Secondary);
