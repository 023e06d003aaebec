using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Shows the level clock as minutes and seconds.</summary>
public sealed class Timer : Component
{
    public Label? text;

    [NonCloned] GameTimer? _clock;

    protected override void Start()
    {
        _clock = GameItemsReferencer.GetInstance()?.timer;
        if (_clock is null)
        {
            Log.Warning("Timer found no level clock in the level context", this);
            return;
        }
        _clock.onTimerTick.AddListener(OnTimerTick);
    }

    public void OnTimerTick(float time)
    {
        if (text is not null) text.Text = FormatTime(time);
    }

    // The clock ticks every second of every run: the texts of its first hundred minutes are made once.
    const int CachedSeconds = 100 * 60;
    static readonly string?[] Texts = new string?[CachedSeconds];

    /// <summary>"mm:ss", both truncated toward zero; minutes grow past two digits (100:00).</summary>
    public static string FormatTime(float time)
    {
        var minutes = (int)(time / 60f);
        var seconds = (int)(time % 60f);
        var total = minutes * 60 + seconds;
        if (time >= 0f && total < CachedSeconds) return Texts[total] ??= Format(minutes, seconds);
        return Format(minutes, seconds);
    }

    static string Format(int minutes, int seconds) =>
        string.Concat(
            minutes < 10 ? "0" : "", minutes.ToString(CultureInfo.InvariantCulture), ":",
            seconds < 10 ? "0" : "", seconds.ToString(CultureInfo.InvariantCulture));

    protected override void OnDestroy() => _clock?.onTimerTick.RemoveListener(OnTimerTick);
}
