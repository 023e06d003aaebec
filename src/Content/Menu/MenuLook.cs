using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The menu's and the loading screen's few colours and lines, in the HUD's look.</summary>
public static class MenuLook
{
    /// <summary>The loading screen's ground: the arena's night sky.</summary>
    public static readonly Color Night = Color.FromHex("#12151C");
    /// <summary>Laid over the slowly turning arena so the menu's text reads.</summary>
    public static readonly Color Veil = new(0.04f, 0.05f, 0.07f, 0.55f);
    public static readonly Color Record = new(1f, 0.86f, 0.3f);
    /// <summary>The header and the tab row: a solid band the pages scroll between.</summary>
    public static readonly Color Band = new(0.05f, 0.06f, 0.085f, 0.96f);
    public static readonly Color TabIdle = new(0.11f, 0.13f, 0.17f, 1f);
    public static readonly Color TabActive = new(0.2f, 0.17f, 0.1f, 1f);
    /// <summary>A step or node's three states: bought (green), buyable (the accent), locked (grey).</summary>
    public static readonly Color Bought = new(0.3f, 0.78f, 0.42f);
    public static readonly Color Locked = new(0.3f, 0.32f, 0.37f);
    public static readonly Color LockedText = new(0.55f, 0.57f, 0.62f);
    public static readonly Color Notice = new(0.8f, 0.2f, 0.2f, 0.97f);

    /// <summary>Heights of the header and the tab row in reference pixels; pages fill what lies between.</summary>
    public const float HeaderHeight = 200f;
    public const float TabBarHeight = 200f;

    static readonly string[] Hints =
    [
        "Keep moving: the warden aims and fires on its own.",
        "Bombers flash before they burst. Step out of the ring.",
        "Chargers run a straight lane. Sidestep, never back away.",
        "Each cleared wave heals you a little and brings a new skill.",
        "Coins fly to you when a wave is cleared. Spend them between runs.",
        "The upgrade ladder and the tree make every hero stronger for good.",
    ];

    static readonly EngineField<int> NextHint = new();

    /// <summary>A different tip each time, in turn; no random draw, so a run's dice stay the run's.</summary>
    public static string Hint() => Hints[NextHint.Value++ % Hints.Length];
}
