using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>A stepped setting's two arrows and the value they show.</summary>
public sealed record SettingChoice(Button Down, Button Up, Label Value);
