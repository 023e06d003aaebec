using System.Numerics;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Haptics;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.Sound;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>Everything the menu's three switches are made of, for tests and the bot.</summary>
public sealed record MenuSwitches(Toggle Sound, Toggle Music, Toggle Vibration);
