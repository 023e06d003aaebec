using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>Everything the menu's three switches are made of, for tests and the bot.</summary>
public sealed record MenuSwitches(Toggle Sound, Toggle Music, Toggle Vibration);
