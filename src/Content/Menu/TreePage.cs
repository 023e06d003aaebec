/*
 * Builds the skill tree page from the catalog's node list and hands its parts back as a
 * TreeScreen. Build makes the header, the bar and the information panel, then the nodes' logic,
 * then the lines, and the node pictures last, because each step uses what the earlier ones made.
 * From then on events drive the page: the nodes' handlers raise them, and the listeners added here
 * repaint discs, lines, bar and count from statSkillState. The page's TabPageHook runs the same
 * repaint at its start and whenever the tab opens.
 */
using System.Globalization;
using System.Numerics;
using Wavewarden.Content.Upgrades;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Menus.Tree;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The stat-skill tree drawn as a constellation: a node is a disc in its branch's colour once
/// bought, a ringed dark disc with its price while buyable, and a grey disc with a lock while
/// locked; lines join each node to the ones it opens and light up as the path is bought. Tapping a
/// node fills the panel below with its name, amount, price and the buy button.
/// </summary>
public static class TreePage
{
    /// <summary>
    /// Node positions are fractions of this square, with y growing downward: X 0.25 lies 250 units
    /// from the left edge. The lines get the same size, so their ends meet the disc centres.
    /// </summary>
    static readonly Vector2 AreaSize = new(1000f, 1000f);
    const float NodeSize = 118f;

    /// <summary>
    /// The logic entity carries the bar's controller and the panel's handler; manager is only
    /// passed on to the returned screen.
    /// </summary>
    public static TreeScreen Build(RectTransform page, Entity logic, StatSkillManager manager, MenuCatalog catalog, NoCurrencyNotification notice)
    {
        var root = page.Transform;
        UiKit.Text("Title", root, "SKILL TREE", HudStyle.TitleSize * 0.85f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 100f), new Vector2(0f, 0f));
        // The bar alone, empty on a first visit, read as a stray line: it says what it counts.
        var progress = UiKit.Text("Progress", root, "", HudStyle.CaptionSize * 0.9f, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 44f), new Vector2(0f, 98f));
        var track = UiKit.Panel("Fill track", root, HudStyle.BarTrack).At(new Vector2(0.5f, 0f), new Vector2(700f, 12f), new Vector2(0f, 146f));
        track.CornerRadius = 6f;
        var fillImage = UiKit.Panel("Fill", track.Transform, HudStyle.Accent).Fill();
        fillImage.CornerRadius = 6f;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        var fill = logic.AddComponent<TreeColorController>(t => t.treeSlider = fillImage);

        var area = UI.CreateElement("Tree area", root);
        // The area ends at 160 + 1000 = 1160, just above the information panel, which starts at
        // 1175. A change to AreaSize has to move the panel too.
        area.Place(new Vector2(0.5f, 0f), AreaSize, new Vector2(0f, 160f));
        var panel = InformationPanel(root, logic);
        var colours = catalog.Tree.Branches;

        var handlers = new Dictionary<int, StatSkillHandler>();
        // The handlers hang under an entity of their own and not under the page, so their life
        // does not depend on the page's entity.
        var nodeLogic = Entity.Create("Tree nodes");
        foreach (var data in catalog.Tree.Nodes)
            handlers[data.Node] = Entity.Create("Node " + data.Node, nodeLogic.Transform).AddComponent<StatSkillHandler>(h =>
            {
                h.myID = data.Node;
                h.coinRequired = data.Price;
                h.statSkillState = data.Root ? StatSkillState.Unlocked : StatSkillState.Locked;
                h.characterStat = data.Amounts.ToCharacterStat();
            });
        // A second pass, because a node may open one that comes later in the list. An id in Opens
        // that no node has throws here, while the page is being built.
        foreach (var data in catalog.Tree.Nodes) handlers[data.Node].statSkillHandlers = data.Opens.Select(id => handlers[id]).ToList();

        var lines = new List<(Image Line, StatSkillHandler To, Color Colour)>();
        foreach (var data in catalog.Tree.Nodes)
            foreach (var opened in data.Opens)
            {
                // The line takes the branch colour of the node it leads to, so a link between two
                // branches shows where it goes.
                var to = catalog.Tree.Nodes.First(n => n.Node == opened);
                var line = MenuWidgets.Line($"Line {data.Node}-{opened}", area.Transform, AreaSize, new Vector2(data.X, data.Y), new Vector2(to.X, to.Y),
                    MenuLook.Locked, 10f);
                lines.Add((line, handlers[opened], colours[to.Branch]));
            }
        void PaintLines()
        {
            // Only the state of the node at the far end counts: a line to an unlocked node has its
            // branch colour at 0.35 alpha, and full colour once that node is bought. Lines that
            // lead to the same node change together.
            foreach (var (line, to, colour) in lines)
                line.Color = to.statSkillState switch
                {
                    StatSkillState.Purchased => colour,
                    StatSkillState.Unlocked => colour.WithAlpha(0.35f),
                    _ => MenuLook.Locked.WithAlpha(0.7f),
                };
        }

        void ShowBought()
        {
            // Bar and text both count the handlers' present states, so with 3 of 12 nodes bought
            // the bar is given 0.25 and the text says 3 of 12.
            fill.FillTree(Bought(handlers.Values));
            var count = handlers.Values.Count(n => n.statSkillState == StatSkillState.Purchased);
            progress.Text = $"{count.ToString(CultureInfo.InvariantCulture)} of {handlers.Count.ToString(CultureInfo.InvariantCulture)} bought · every hero, for good";
        }

        var views = new List<TreeNodeView>();
        // The node last put in the panel, kept between openings of the tab so the player returns
        // to it; null until the first one is shown.
        TreeNodeView? shown = null;
        void ShowInPanel(TreeNodeView view)
        {
            shown = view;
            view.Picture.InformationalPanelShow();
        }
        foreach (var data in catalog.Tree.Nodes)
        {
            var view = Node(area.Transform, data, handlers[data.Node], colours[data.Branch], panel.Handler);
            views.Add(view);
            view.Button.OnClick.AddListener(() => ShowInPanel(view));
            // Added before the listener below, which reads the outcome of this purchase.
            view.Picture.buttonPressedEvent.AddListener(view.Node.PurchaseItem);
            // After the purchase: the panel shows the node as bought, and the hero screen its new stats.
            view.Picture.buttonPressedEvent.AddListener(() =>
            {
                view.Picture.PurchaseButtonState();
                Game.Menus.Heroes.StaticEvents.changeStatUIValue.Invoke();
            });
            view.Node.notEnoughCoin.AddListener(() =>
            {
                panel.Handler.NotEnoughCoin();
                CoinNotice.Show(notice);
            });
            // The lines listen to both events because buying and unlocking each change a line's
            // colour.
            view.Node.purchaseUIChangeEvent.AddListener(ShowBought);
            view.Node.purchasedActionEvent.AddListener(PaintLines);
            view.Node.unLockedActionsEvent.AddListener(PaintLines);
        }
        page.Entity.AddComponent<TabPageHook>(h => h.Add(() =>
        {
            PaintLines();
            // The fill only grows: a tree bought before the bar existed catches up here.
            ShowBought();
            // The last shown node wins, then the first buyable one, then the first in the list. On
            // a first visit with node 1 bought and node 2 unlocked, node 2 is shown; a tree
            // without nodes leaves the panel as built.
            var first = shown ?? views.FirstOrDefault(v => v.Node.statSkillState == StatSkillState.Unlocked) ?? views.FirstOrDefault();
            if (first is not null) ShowInPanel(first);
        }));
        return new TreeScreen(manager, views, panel.Handler, panel.Purchase, fill, progress);
    }

    static TreeNodeView Node(Transform area, TreeNodeData data, StatSkillHandler handler, Color colour, InformationHandler panel)
    {
        var disc = UiKit.Panel("Node " + data.Node, area, MenuLook.Locked, blocksPointer: true);
        disc.RectTransform.Place(new Vector2(data.X, data.Y), new Vector2(NodeSize, NodeSize), Vector2.Zero, new Vector2(0.5f, 0.5f));
        disc.Shape = ImageShape.Circle;
        // The core is 20 units smaller than the disc, 98 against 118, which leaves a ring 10 wide.
        // It takes no raycasts, so presses reach the disc that carries the button.
        var core = UI.Create<Image>("Core", disc.Transform, i =>
        {
            i.Shape = ImageShape.Circle;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(NodeSize - 20f, NodeSize - 20f));
        // The main stat picks the icon; the shown amount and unit go to the panel through the
        // upgrade profile.
        var (stat, _) = data.Amounts.Main();
        var (amount, unit) = data.Amounts.Shown();
        var icon = MenuWidgets.Icon("Icon", disc.Transform, Icon(stat), HudStyle.Text, 56f);
        var padlock = MenuWidgets.Icon("Lock", disc.Transform, "lock", MenuLook.LockedText, 48f);
        var price = UiKit.Text("Price", disc.Transform, data.Price.ToString(CultureInfo.InvariantCulture), HudStyle.CaptionSize * 0.85f,
            HudStyle.Accent, style: FontStyle.Bold).At(new Vector2(0.5f, 1f), new Vector2(200f, 44f), new Vector2(0f, 44f));
        var picture = disc.Entity.AddComponent<StatSkillUIController>(c =>
        {
            c.upgradeProfile = new UpgradeProfile
            {
                upgradeName = data.Name,
                statUpgradeValue = amount,
                statName = unit,
                coinRequired = data.Price,
            };
            c.informationPanel = panel;
            c.upgradeImage = core;
            c.handler = handler;
        });
        // Disc and core together make the look: both in the branch colour when bought, a coloured
        // disc round a dark core when buyable, both grey when locked. The price stays visible on a
        // locked node, only muted.
        void Paint(StatSkillState state)
        {
            disc.Color = state == StatSkillState.Locked ? MenuLook.Locked : colour;
            core.Color = state switch
            {
                StatSkillState.Purchased => colour,
                StatSkillState.Unlocked => HudStyle.PanelSolid.WithAlpha(1f),
                _ => MenuLook.Locked,
            };
            icon.Entity.SetActive(state != StatSkillState.Locked);
            icon.Color = state == StatSkillState.Purchased ? HudStyle.TextOnAccent : colour;
            padlock.Entity.SetActive(state == StatSkillState.Locked);
            price.Entity.SetActive(state != StatSkillState.Purchased);
            price.Color = state == StatSkillState.Unlocked ? HudStyle.Accent : MenuLook.LockedText;
        }
        handler.lockedActionsEvent.AddListener(() => Paint(StatSkillState.Locked));
        handler.unLockedActionsEvent.AddListener(() => Paint(StatSkillState.Unlocked));
        handler.purchasedActionEvent.AddListener(() => Paint(StatSkillState.Purchased));
        // The listeners cover later changes only, so the state the handler has now is painted
        // directly.
        Paint(handler.statSkillState);
        var button = disc.Entity.AddComponent<Button>(b => b.TargetGraphic = disc);
        return new TreeNodeView(handler, picture, button, data);
    }

    /// <summary>The tree's fill: the share of its nodes bought.</summary>
    static float Bought(IEnumerable<StatSkillHandler> nodes)
    {
        var all = nodes.ToList();
        // The cast keeps the division from being a whole-number one, which would give 0 until the
        // last node is bought. An empty tree gives 0 instead of dividing by zero.
        return all.Count == 0 ? 0f : all.Count(n => n.statSkillState == StatSkillState.Purchased) / (float)all.Count;
    }

    /// <summary>
    /// The names must match those from Amounts.Main() exactly, case included; a stat without an arm
    /// here gets the gem.
    /// </summary>
    static string Icon(string stat) => stat switch
    {
        "health" or "medkit" => "heart",
        "damage" or "crit damage" => "sword",
        "fire rate" or "skill power" => "bolt",
        "crit chance" => "star",
        "speed" => "arrow",
        _ => "gem",
    };

    static (InformationHandler Handler, Button Purchase) InformationPanel(Transform root, Entity logic)
    {
        var box = UiKit.Panel("Information", root, HudStyle.PanelSolid, blocksPointer: true)
            .At(new Vector2(0.5f, 0f), new Vector2(980f, 330f), new Vector2(0f, 1175f));
        var name = UiKit.Text("Name", box.Transform, "", HudStyle.HeadingSize * 0.85f, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0f), new Vector2(600f, 80f), new Vector2(40f, 40f));
        var value = UiKit.Text("Value", box.Transform, "", HudStyle.BodySize, HudStyle.Accent, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0f), new Vector2(600f, 70f), new Vector2(40f, 130f));
        UiKit.Text("Hint", box.Transform, "Click a node to see it here.", HudStyle.CaptionSize * 0.85f, HudStyle.TextMuted,
            TextAnchor.MiddleLeft).At(new Vector2(0f, 0f), new Vector2(600f, 50f), new Vector2(40f, 225f));
        // The buy button sits in a holder so the handler can be given that entity as a whole.
        // BOUGHT takes the same place and size, so only one of the two should be active at a time.
        var buyHolder = UI.CreateElement("Purchase", box.Transform);
        buyHolder.Place(new Vector2(1f, 0.5f), new Vector2(330f, 130f), new Vector2(-36f, 0f));
        var purchase = MenuWidgets.PriceButton("Buy node", buyHolder.Transform, "BUY").Fill();
        var price = purchase.GetComponentInChildren<Label>()!;
        var bought = UiKit.Text("Bought", box.Transform, "BOUGHT", HudStyle.BodySize, MenuLook.Bought, style: FontStyle.Bold)
            .At(new Vector2(1f, 0.5f), new Vector2(330f, 130f), new Vector2(-36f, 0f));
        var shortfall = UiKit.Text("Not enough", box.Transform, CoinNotice.Text, HudStyle.CaptionSize, HudStyle.Danger, style: FontStyle.Bold)
            .At(new Vector2(1f, 1f), new Vector2(400f, 50f), new Vector2(-36f, -20f));
        // Both messages start hidden, so the panel opens with just the buy button until a node's
        // state says otherwise.
        shortfall.Entity.SetActive(false);
        bought.Entity.SetActive(false);
        var handler = logic.AddComponent<InformationHandler>(h =>
        {
            h.coinRequiredUI = price;
            h.upgradeNameUI = name;
            h.statValueUI = value;
            h.purchaseButton = purchase;
            h.purchasedButtonObject = buyHolder.Entity;
            h.afterPurchasedButtonObject = bought.Entity;
            h.notEnoughCoinInfo = shortfall.Entity;
        });
        return (handler, purchase);
    }
}
