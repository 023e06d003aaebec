using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>Small widgets the menu's pages share: icons, round arrow buttons, price buttons, page roots and lines.</summary>
public static class MenuWidgets
{
    public static Image Icon(string name, Transform parent, string sprite, Color color, float size) =>
        UI.Create<Image>(name, parent, i =>
        {
            i.Sprite = new Sprite(sprite);
            i.Color = color;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(size, size));

    /// <summary>A page between the header and the tab row, hidden until its tab opens it.</summary>
    public static RectTransform Page(string name, Transform canvas)
    {
        var page = UI.CreateElement(name, canvas);
        page.Stretch(0f, MenuLook.HeaderHeight, 0f, MenuLook.TabBarHeight);
        page.Entity.AddComponent<View>(v =>
        {
            v.Animation = ViewAnimation.Fade;
            v.ShowDuration = 0.18f;
            v.HideDuration = 0.12f;
        });
        return page;
    }

    /// <summary>A round button with a chevron pointing left or right.</summary>
    public static Button Arrow(string name, Transform parent, bool right)
    {
        var disc = UiKit.Panel(name, parent, HudStyle.PanelSolid, blocksPointer: true);
        disc.Shape = ImageShape.Circle;
        var chevron = Icon("Chevron", disc.Transform, "chevron", HudStyle.Accent, 64f);
        if (!right) chevron.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        return disc.Entity.AddComponent<Button>(b => b.TargetGraphic = disc);
    }

    /// <summary>
    /// A pill reading "CAPTION (coin) PRICE", bright while the wallet holds the price (<see cref="PriceTag"/>).
    /// The price is its first label, so a screen that writes the price into the button's first label finds it.
    /// </summary>
    public static Button PriceButton(string name, Transform parent, string caption)
    {
        var pill = UiKit.Panel(name, parent, HudStyle.Accent, blocksPointer: true);
        pill.CornerRadius = 60f;
        var price = UiKit.Text("Price", pill.Transform, "0", HudStyle.ButtonTextSize, HudStyle.TextOnAccent, TextAnchor.MiddleLeft,
            FontStyle.Bold);
        price.RectTransform.Stretch();
        price.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        price.RectTransform.OffsetMin = new Vector2(66f, 0f);
        UI.Create<Image>("Coin", pill.Transform, i =>
        {
            i.Sprite = CoinHudBuilder.CoinSprite;
            i.Color = CoinHudBuilder.CoinGold;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), new Vector2(30f, 0f));
        var words = UiKit.Text("Caption", pill.Transform, caption, HudStyle.ButtonTextSize * 0.8f, HudStyle.TextOnAccent, TextAnchor.MiddleRight,
            FontStyle.Bold);
        words.RectTransform.Stretch();
        words.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        words.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        pill.Entity.AddComponent<PriceTag>(t => (t.pill, t.price) = (pill, price));
        // The tag alone shows whether it can be bought; a disabled tint would let the arena show through.
        return pill.Entity.AddComponent<Button>(b =>
        {
            b.TargetGraphic = pill;
            b.UseColorTint = false;
        });
    }

    /// <summary>A straight line between two points of an area, drawn as a thin rotated bar.</summary>
    public static Image Line(string name, Transform area, Vector2 areaSize, Vector2 from, Vector2 to, Color color, float width)
    {
        var a = from * areaSize;
        var b = to * areaSize;
        var delta = b - a;
        var line = UiKit.Panel(name, area, color);
        line.CornerRadius = width / 2f;
        line.RectTransform.Place((from + to) / 2f, new Vector2(delta.Length(), width), Vector2.Zero, new Vector2(0.5f, 0.5f));
        line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(delta.Y, delta.X));
        return line;
    }
}
