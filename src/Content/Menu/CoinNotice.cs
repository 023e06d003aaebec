using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The "NOT ENOUGH COINS" notice: a red pill under the header, over every page.</summary>
public static class CoinNotice
{
    public const string Text = "NOT ENOUGH COINS";
    /// <summary>Over the menu's canvas, so no page's title covers it, and under the modal prompts.</summary>
    public const int SortOrder = 3;

    public static NoCurrencyNotification Build()
    {
        var canvas = UI.CreateCanvas("Coin notice canvas", SortOrder).Transform;
        var pill = UiKit.Panel("Coin notice", canvas, MenuLook.Notice)
            .At(new Vector2(0.5f, 0f), new Vector2(720f, 120f), new Vector2(0f, MenuLook.HeaderHeight + 30f));
        pill.CornerRadius = 60f;
        UiKit.Text("Text", pill.Transform, Text, HudStyle.BodySize, style: FontStyle.Bold).Fill();
        pill.Entity.SetActive(false);
        return Entity.Create("Coin notice keeper").AddComponent<NoCurrencyNotification>(n => n.uiNotification = pill.Entity);
    }

    /// <summary>What every shortfall on the menu shows: the notice for a little over a second.</summary>
    public static void Show(NoCurrencyNotification notice) => notice.showNotification.Invoke(true, 1.4f);
}
