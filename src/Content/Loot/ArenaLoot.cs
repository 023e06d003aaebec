using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>The coins of a run in the arena's end-of-run views, and in the run summary.</summary>
public static class ArenaLoot
{
    /// <summary>What <c>AddCoinRows</c> put in one view.</summary>
    public sealed record CoinRows(CollectedCoinCounter Earned, CurrencyCounter Wallet);

    const float RowsHeight = 170f;

    /// <summary>Adds "coins earned" and "wallet" to each view, between its line of text and its button.</summary>
    public static CoinRows[] AddCoinRows(params EndScreen[] screens)
    {
        RunSummary.SetField("coins", () => RunCoins());
        RunSummary.SetField("wallet", () => Engine.HasCurrent ? CurrencyManager.ShowCoin() : 0u);
        RunSummary.SetField("coinsSpent", () => CurrencyManager.SpentThisSession);
        return screens.Select(AddCoinRows).ToArray();
    }

    static CoinRows AddCoinRows(EndScreen screen)
    {
        var panel = screen.Title.Transform.Parent!.Entity.GetComponent<RectTransform>()!;
        // The button keeps its place above the bottom edge; the rows take the room the panel grows by.
        panel.SizeDelta += new Vector2(0f, RowsHeight);
        var above = -(screen.Primary.GetComponent<RectTransform>()!.SizeDelta.Y + 110f + 30f);
        var earned = Figure(panel.Transform, "COINS EARNED", -195f, above);
        var wallet = Figure(panel.Transform, "WALLET", 195f, above);
        return new CoinRows(
            earned.Entity.AddComponent<CollectedCoinCounter>(c => c.currencyText = earned),
            wallet.Entity.AddComponent<CurrencyCounter>(c =>
            {
                c.currencyType = Currency.coin;
                c.coinText = wallet;
            }));
    }

    static Label Figure(Transform panel, string caption, float x, float bottom)
    {
        var figure = CoinHudBuilder.Figure(caption + " figure", panel, HudStyle.HeadingSize * 0.85f, 60f, HudStyle.BarTrack);
        figure.Panel.At(new Vector2(0.5f, 1f), new Vector2(360f, 96f), new Vector2(x, bottom));
        figure.Panel.CornerRadius = 48f;
        UiKit.Text(caption, panel, caption, HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 1f), new Vector2(360f, 44f), new Vector2(x, bottom - 100f));
        return figure.Amount;
    }

    static uint RunCoins()
    {
        if (!Engine.HasCurrent) return 0u;
        var collector = Entity.FindObjectOfType<InGameCurrencyCollector>();
        return collector?.GetCollectedCurrency(Currency.coin) ?? 0u;
    }
}
