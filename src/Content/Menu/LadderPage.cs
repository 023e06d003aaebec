/*
 * Lays out one row per ladder step and ties each row's buy button to the components that hold its
 * price and state. Row creates the widgets and listens to the state component, whose StateHandler
 * raises the unlocked, purchased or locked event that picks the row's look. Build gathers the rows
 * and wires the presses: a purchase is tried first, then RefreshAll evaluates every row again,
 * because buying one step opens the next. TabPageHook is given the same refresh for the page.
 */
using System.Globalization;
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The upgrade ladder: one row per step, bought in order. A bought step is green with a tick, the
/// next one shows its price on an amber button, the rest are grey with a lock.
/// </summary>
public static class LadderPage
{
    /// <summary>
    /// Distance from one row to the next. Panels are 12 shorter, which leaves the gap; the third
    /// row (index 2) sits at 200 + 2 * 98 = 396.
    /// </summary>
    const float RowHeight = 98f;

    public static LadderScreen Build(RectTransform page, CharacterLevelSaveSystem saver, MenuCatalog catalog, NoCurrencyNotification notice)
    {
        var root = page.Transform;
        UiKit.Text("Title", root, "UPGRADES", HudStyle.TitleSize * 0.85f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 110f), new Vector2(0f, 20f));
        var progress = UiKit.Text("Progress", root, "", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 56f), new Vector2(0f, 128f));
        var steps = catalog.Ladder.Steps;
        var rows = new List<LadderRow>();
        // Rows keep the order of the steps, so a step's index also finds its row; MenuBotPlanner
        // relies on this when it presses Rows[level - 1].Buy.
        for (var i = 0; i < steps.Count; i++) rows.Add(Row(root, i, steps[i], notice));
        void RefreshAll()
        {
            foreach (var row in rows) row.State.StateHandler();
            // Level 1 means nothing is bought, so level 4 counts as 3 bought steps. The clamp
            // keeps the text between 0 and the step count when the level falls outside the ladder.
            var bought = Math.Clamp(CharacterUpgradeButtonSystem.CurrentLevel() - 1, 0, steps.Count);
            progress.Text = $"{bought.ToString(CultureInfo.InvariantCulture)} of {steps.Count.ToString(CultureInfo.InvariantCulture)} bought · every hero, for good";
        }
        foreach (var row in rows)
            row.Buy.OnClick.AddListener(() =>
            {
                // The purchase must come before the refresh, or the rows would be drawn from the
                // old level. The refresh also runs when nothing was bought.
                row.Upgrade.PurchaseUpgrade(row.State);
                RefreshAll();
            });
        // The progress label is created empty and Build never calls RefreshAll itself, so the text
        // appears only once this hook or a purchase runs it.
        page.Entity.AddComponent<TabPageHook>(h => h.Add(RefreshAll));
        return new LadderScreen(saver, rows, progress);
    }

    static LadderRow Row(Transform root, int index, Upgrades.LadderStep step, NoCurrencyNotification notice)
    {
        var background = UiKit.Panel("Step " + (index + 1), root, MenuLook.Locked)
            .At(new Vector2(0.5f, 0f), new Vector2(980f, RowHeight - 12f), new Vector2(0f, 200f + index * RowHeight));
        background.CornerRadius = 22f;
        var number = UiKit.Panel("Number", background.Transform, new Color(0f, 0f, 0f, 0.35f))
            .At(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(14f, 0f));
        number.Shape = ImageShape.Circle;
        UiKit.Text("N", number.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), HudStyle.CaptionSize, style: FontStyle.Bold).Fill();
        var name = UiKit.Text("Name", background.Transform, step.Name, HudStyle.CaptionSize * 1.05f, HudStyle.Text, TextAnchor.MiddleLeft,
            FontStyle.Bold).At(new Vector2(0f, 0.5f), new Vector2(400f, 50f), new Vector2(96f, -16f));
        // The format drops trailing zeros and keeps at most two decimals: 5 shows as +5 and 2.50
        // as +2.5, each followed by its unit.
        var (amount, unit) = step.Amounts.Shown();
        var line = UiKit.Text("Amount", background.Transform, $"+{amount.ToString("0.##", CultureInfo.InvariantCulture)}{unit}",
            HudStyle.CaptionSize * 0.85f, HudStyle.TextMuted, TextAnchor.MiddleLeft).At(new Vector2(0f, 0.5f), new Vector2(400f, 40f),
            new Vector2(96f, 22f));
        var buy = MenuWidgets.PriceButton("Buy", background.Transform, "BUY").At(new Vector2(1f, 0.5f), new Vector2(330f, 72f), new Vector2(-10f, 0f));
        buy.GetComponentInChildren<Label>()!.FontSize = HudStyle.CaptionSize * 1.1f;
        var check = MenuWidgets.Icon("Bought", background.Transform, "check", HudStyle.Text, 56f)
            .At(new Vector2(1f, 0.5f), new Vector2(56f, 56f), new Vector2(-40f, 0f));
        var padlock = MenuWidgets.Icon("Locked", background.Transform, "lock", MenuLook.LockedText, 50f)
            .At(new Vector2(1f, 0.5f), new Vector2(50f, 50f), new Vector2(-42f, 0f));
        var state = background.Entity.AddComponent<UpgradeSkillButton>(s =>
        {
            // The first row asks for level 1, the level at which no step is bought yet, and each
            // later row for one more.
            s.levelRequiredToUnlock = index + 1;
            s.background = background;
            s.lockedColor = MenuLook.Locked.WithAlpha(0.85f);
            s.unlockedColor = HudStyle.PanelSolid;
            s.purchasedColor = MenuLook.Bought.WithAlpha(0.55f);
        });
        var upgrade = background.Entity.AddComponent<UpgradeButton>(u =>
        {
            u.characterStatUpgradeValue = step.Amounts.ToCharacterStat();
            // Required levels rise by one per row, so one purchase must add exactly one level;
            // adding two would pass over a step.
            u.levelToAdd = 1;
            u.coinRequiredToPurchase = step.Price;
            u.textBox = buy.GetComponentInChildren<Label>();
        });
        upgrade.coinRequired.AddListener(() => CoinNotice.Show(notice));
        // The three right-hand widgets share one place, so just one is active: the button for
        // (true, false), the tick for (false, true), the padlock for (false, false).
        void Show(bool buyable, bool bought)
        {
            buy.Entity.SetActive(buyable);
            check.Entity.SetActive(bought);
            padlock.Entity.SetActive(!buyable && !bought);
            name.Color = buyable || bought ? HudStyle.Text : MenuLook.LockedText;
            line.Color = buyable || bought ? HudStyle.TextMuted : MenuLook.LockedText;
        }
        state.isUnlockedAction.AddListener(() => Show(true, false));
        state.hasPurchasedAction.AddListener(() => Show(false, true));
        state.isLockedAction.AddListener(() => Show(false, false));
        // Runs after the listeners are attached, since they set the row's first look; called
        // earlier, its event would reach none of them.
        state.StateHandler();
        return new LadderRow(state, upgrade, buy.GetComponent<Button>()!);
    }
}
