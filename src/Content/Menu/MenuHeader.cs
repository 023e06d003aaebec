/*
 * Builds the header band and hands its changing parts to two components. MasterMenuManager, placed
 * on the shared logic entity, receives the name label, the portrait and the links, while a
 * CurrencyCounter on the wallet's own label receives that label. Build returns the manager, which
 * the hero and settings pages are built with, and the wallet label, which becomes MainMenu.Coins.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The band at the top of every page: the chosen hero's portrait and name, and the wallet.</summary>
public static class MenuHeader
{
    public static (MasterMenuManager Header, Label Wallet) Build(Transform canvas, Entity logic, MenuLinks links)
    {
        var band = UiKit.Panel("Header", canvas, MenuLook.Band, blocksPointer: true)
            .At(new Vector2(0.5f, 0f), new Vector2(1080f, MenuLook.HeaderHeight));
        band.CornerRadius = 0f;
        var frame = UiKit.Panel("Portrait frame", band.Transform, HudStyle.PanelSolid)
            .At(new Vector2(0f, 0.5f), new Vector2(150f, 150f), new Vector2(HudStyle.Margin, 0f));
        frame.Shape = ImageShape.Circle;
        // Drawn without a colour or sprite here; the manager gets this image below. It is no
        // raycast target, so it takes no pointer hits.
        var portrait = UI.Create<Image>("Portrait", frame.Transform, i =>
        {
            i.Shape = ImageShape.Circle;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        MenuWidgets.Icon("Emblem", portrait.Transform, "shield", new Color(1f, 1f, 1f, 0.85f), 70f);
        // Offsets grow downwards: the caption sits above the band's middle and the name below it,
        // both starting at 205 to share a left edge beside the portrait.
        UiKit.Text("Caption", band.Transform, "HERO", HudStyle.CaptionSize, HudStyle.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(420f, 50f), new Vector2(205f, -36f));
        var name = UiKit.Text("Hero name", band.Transform, "", HudStyle.HeadingSize, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(440f, 80f), new Vector2(205f, 22f));

        var wallet = CoinHudBuilder.Figure("Wallet", band.Transform, HudStyle.HeadingSize * 0.8f, 64f, HudStyle.PanelSolid);
        // Anchored to the right edge, so the negative margin moves it inwards. The radius of 52 is
        // half the height of 104, which makes the ends full half circles.
        wallet.Panel.At(new Vector2(1f, 0.5f), new Vector2(320f, 104f), new Vector2(-HudStyle.Margin, 0f));
        wallet.Panel.CornerRadius = 52f;
        wallet.Amount.Entity.AddComponent<CurrencyCounter>(c =>
        {
            c.currencyType = Currency.coin;
            c.coinText = wallet.Amount;
        });
        var header = logic.AddComponent<MasterMenuManager>(m =>
        {
            m.playerNameHolder = name;
            m.characterImage = portrait;
            m.links = links;
        });
        return (header, wallet.Amount);
    }
}
