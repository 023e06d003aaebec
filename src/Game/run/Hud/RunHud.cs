using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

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
