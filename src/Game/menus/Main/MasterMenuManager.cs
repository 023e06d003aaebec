using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>The menu's header (the chosen hero's name and portrait) and its about and support links.</summary>
public sealed class MasterMenuManager : Component
{
    public Label? playerNameHolder;
    public Image? characterImage;
    /// <summary>The addresses of the maker's pages; empty hides their buttons.</summary>
    public MenuLinks links = new();

    protected override void Start() => ShowCharacterHeader();

    public void ShowCharacterHeader()
    {
        if (FlowManager.GetInstance()?.playerInfo is not CharacterInfo hero) return;
        if (playerNameHolder is not null) playerNameHolder.Text = hero.characterName;
        if (characterImage is null) return;
        characterImage.Sprite = hero.characterImage;
        characterImage.Color = hero.portraitColor;
    }

    public void AboutUs() => Open(links.AboutUrl);

    public void ReportProblem() => Open(links.SupportUrl);

    static void Open(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        AppStore.OpenStorePage(url);
    }
}
