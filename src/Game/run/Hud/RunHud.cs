using System.Numerics;
using Wavewarden.Game.CurrencySystem;
using Wavewarden.Game.Run;
using Wavewarden.Platform;
using Timer = Wavewarden.Game.Run.Timer;

namespace Wavewarden.Game.Feedback;

/// <summary>The run HUD as <see cref="RunHudBuilder.Create"/> makes it.</summary>
public sealed record RunHud(
    Canvas Canvas,
    Timer Timer,
    KillCounter Kills,
    WaveSliderUI WaveBar,
    WaveShower WaveShower,
    WaveIncoming WaveBanner,
    BossIncoming BossBanner,
    DamageIndicator DamageOverlay,
    RectTransform PointerLayer);
