using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The hero page as built: the hero screen's component and the controls a test or the bot presses.</summary>
public sealed record HeroScreen(CharacterSelection Selection, Button Buy, Button Select, Button Upgrade, Button Previous, Button Next,
    IReadOnlyList<Button> HeroButtons, Image Portrait, Label Level);
