using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The menu's and the loading screen's few colours and lines, in the HUD's look.</summary>
public static class MenuLook
{
    /// <summary>The loading screen's ground: the arena's night sky.</summary>
    public static readonly Color Night = Color.FromHex("#12151C");
    /// <summary>Laid over the slowly turning arena so the menu's text reads.</summary>
    public static readonly Color Veil = new(0.04f, 0.05f, 0.07f, 0.5f);
    public static readonly Color Record = new(1f, 0.86f, 0.3f);

    static readonly string[] Hints =
    [
        "Keep moving: the warden aims and fires on its own.",
        "Bombers flash before they burst. Step out of the ring.",
        "Chargers run a straight lane. Sidestep, never back away.",
        "Each cleared wave heals you a little and brings a new skill.",
        "Coins fly to you when a wave is cleared. Spend them between runs.",
    ];

    static readonly EngineField<int> NextHint = new();

    /// <summary>A different tip each time, in turn; no random draw, so a run's dice stay the run's.</summary>
    public static string Hint() => Hints[NextHint.Value++ % Hints.Length];
}
