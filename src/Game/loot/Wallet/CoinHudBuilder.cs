using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>Builds the coin widgets in the HUD's look: a gold coin beside a bold number.</summary>
public static class CoinHudBuilder
{
    public static readonly Color CoinGold = new(1f, 0.79f, 0.24f);
    public static readonly Sprite CoinSprite = new("coin");

    /// <summary>The run's earnings, in a pill at the top left, under the level badge that sits below the top bar.</summary>
    public static CollectedCoinCounter CreateRunCounter(Transform hudRoot)
    {
        var figure = Figure("Run coins", hudRoot, HudStyle.HeadingSize * 0.85f, 60f);
        figure.Panel.At(new Vector2(0f, 0f), new Vector2(240f, 92f), new Vector2(HudStyle.Margin, 382f));
        figure.Panel.CornerRadius = 46f;
        return figure.Amount.Entity.AddComponent<CollectedCoinCounter>(c => c.currencyText = figure.Amount);
    }

    /// <summary>A coin and a number in a panel; place the panel and add the counter the number shows.</summary>
    public static CoinFigure Figure(string name, Transform parent, float textSize, float iconSize, Color? panel = null)
    {
        var background = UiKit.Panel(name, parent, panel ?? HudStyle.Panel);
        var icon = UI.Create<Image>("Coin", background.Transform, i =>
        {
            i.Sprite = CoinSprite;
            i.Color = CoinGold;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0f, 0.5f), new Vector2(iconSize, iconSize), new Vector2(iconSize * 0.35f, 0f));
        var amount = UiKit.Text("Amount", background.Transform, "0", textSize, style: FontStyle.Bold, alignment: TextAnchor.MiddleLeft)
            .Fill(iconSize * 1.55f, 0f, 16f, 0f);
        return new CoinFigure(background, icon, amount);
    }
}
