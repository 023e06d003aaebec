/*
 * Lays out the menu's play page and connects its controls to the level logic. Build creates the
 * widgets from top to bottom, with Dots and Records making the level dots and the two time pills,
 * then passes them to a LevelSelection on the logic entity. That component must exist before the
 * arrows and the buy button can be bound to its methods. The returned PlayScreen hands the main
 * controls to the caller, which is where TUTORIAL leaves this code without a listener.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The page the menu opens on: the game's title, the level card (browse with the arrows, locked
/// levels dimmed with their price), the level's best time and survival record, and PLAY.
/// </summary>
public static class PlayPage
{
    /// <summary>
    /// Widgets go under the page, while SeedField and LevelSelection go on the logic entity,
    /// outside the page's own entity. The level count from the catalog decides both the number of
    /// dots and whether the arrows show.
    /// </summary>
    public static PlayScreen Build(RectTransform page, Entity logic, MenuCatalog catalog, NoCurrencyNotification notice)
    {
        var root = page.Transform;
        UiKit.Text("Title", root, "WAVEWARDEN", 140f, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1040f, 170f), new Vector2(0f, 40f));
        UiKit.Panel("Rule", root, HudStyle.Accent).At(new Vector2(0.5f, 0f), new Vector2(240f, 8f), new Vector2(0f, 215f)).CornerRadius = 4f;

        // Offsets count down from the page's top, so moving one block means moving those below it.
        // The card spans 270 to 930, the dots start at 950, the captions at 985, the pills at
        // 1035, the first-run note at 1135 and PLAY at 1200.
        var card = UiKit.Panel("Level card", root, HudStyle.PanelSolid).At(new Vector2(0.5f, 0f), new Vector2(880f, 660f), new Vector2(0f, 270f));
        var ground = UiKit.Panel("Ground", card.Transform, MenuLook.Locked).At(new Vector2(0.5f, 0f), new Vector2(800f, 260f), new Vector2(0f, 40f));
        ground.Entity.AddComponent<CanvasGroup>();
        var picture = UI.Create<Image>("Picture", ground.Transform, i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(240f, 240f));
        // Has the same size and offset as the ground panel, so the shade covers exactly the
        // picture's area; change the two together.
        var locked = UiKit.Panel("Locked", card.Transform, new Color(0f, 0f, 0f, 0.55f)).At(new Vector2(0.5f, 0f), new Vector2(800f, 260f),
            new Vector2(0f, 40f));
        MenuWidgets.Icon("Lock", locked.Transform, "lock", HudStyle.Text, 130f);
        UiKit.Text("Caption", card.Transform, "ARENA", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 50f), new Vector2(0f, 315f));
        // Between the arrows; the longest arena names ("The Frostbound Citadel") need all of it.
        var name = UiKit.Text("Name", card.Transform, "", HudStyle.HeadingSize * 0.88f, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(720f, 90f), new Vector2(0f, 360f));
        // Room for four lines: an arena's story runs to that.
        var about = UiKit.Text("About", card.Transform, "", HudStyle.BodySize * 0.8f, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(800f, 180f), new Vector2(0f, 455f));
        about.Wrap = true;
        // The arrows hang 40 units over the card's sides and so reach 60 into it. The name, 720
        // wide in a card of 880, starts 80 in, which leaves 20 clear on either side.
        var previous = MenuWidgets.Arrow("Previous level", card.Transform, right: false).At(new Vector2(0f, 0f), new Vector2(100f, 100f),
            new Vector2(-40f, 355f));
        var next = MenuWidgets.Arrow("Next level", card.Transform, right: true).At(new Vector2(1f, 0f), new Vector2(100f, 100f),
            new Vector2(40f, 355f));
        var dots = Dots(root, catalog.Levels.Count);

        var (best, record) = Records(root);
        var play = UiKit.Button("Play", root, "PLAY").At(new Vector2(0.5f, 0f), new Vector2(720f, 180f), new Vector2(0f, 1200f));
        // Half the button's height of 180, which makes the ends full half circles; a new height
        // needs a new radius.
        play.GetComponent<Image>()!.CornerRadius = 90f;
        play.GetComponentInChildren<Label>()!.FontSize = 86f;
        // Shares PLAY's exact place and size, so only one of the two may be active at a time.
        var buy = MenuWidgets.PriceButton("Buy level", root, "UNLOCK").At(new Vector2(0.5f, 0f), new Vector2(720f, 180f), new Vector2(0f, 1200f));
        var tutorial = UiKit.Button("Tutorial", root, "TUTORIAL", primary: false)
            .At(new Vector2(0.5f, 0f), new Vector2(400f, 100f), new Vector2(-215f, 1400f));
        tutorial.GetComponentInChildren<Label>()!.FontSize = HudStyle.CaptionSize;
        // A seed from a friend's end view plays their arena again.
        var seed = UiKit.Button("Seed", root, "SEED RANDOM", primary: false)
            .At(new Vector2(0.5f, 0f), new Vector2(400f, 100f), new Vector2(215f, 1400f));
        seed.GetComponentInChildren<Label>()!.FontSize = HudStyle.CaptionSize;
        // The field gets both the button and the label inside it, so the seed's text can be shown
        // on the button itself.
        logic.AddComponent<SeedField>(f =>
        {
            f.button = seed;
            f.text = seed.GetComponentInChildren<Label>();
        });
        var note = UiKit.Text("First run", root, "First time here? PLAY starts with a short lesson.", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 1135f));
        // Shown by the level screen for a locked arena only, in PLAY's place; the note about PLAY goes with it.
        buy.Entity.SetActive(false);
        buy.Entity.AddComponent<TakesPlaceOf>(t => t.others = [play.Entity, note.Entity]);

        // The widgets handed over here must already be built. ToList gives the component a list of
        // its own, so later additions to the catalog's list would not reach it, and the dots are
        // in the same order as the levels. PLAY gets no listener in this method; it is passed on
        // as the start button.
        var levels = logic.AddComponent<LevelSelection>(l =>
        {
            l.levelList = catalog.Levels.ToList();
            l.startButton = play;
            l.levelImage = picture;
            l.lockedImage = locked.Entity;
            l.highscoreHolder = best;
            l.environmentName = name;
            l.environmentDesc = about;
            l.indexGraphics = dots;
            l.buyButton = buy.Entity;
            l.survivalRecord = record;
            l.uiNotification = notice;
        });
        previous.OnClick.AddListener(levels.MovePrevious);
        next.OnClick.AddListener(levels.MoveToNext);
        buy.OnClick.AddListener(levels.BuyCurrentLevel);
        // More than one level is needed before browsing means anything.
        previous.Entity.SetActive(catalog.Levels.Count > 1);
        next.Entity.SetActive(catalog.Levels.Count > 1);
        return new PlayScreen(levels, play, buy, tutorial, previous, next, best, record, note);
    }

    static List<Image> Dots(Transform root, int count)
    {
        var dots = new List<Image>();
        const float gap = 44f;
        for (var i = 0; i < count; i++)
        {
            // Centres the row on the page: three dots sit at -44, 0 and 44, four at -66, -22, 22
            // and 66. The 2f matters, since whole-number division would push an even count off
            // centre. A count of zero yields an empty list.
            var dot = UiKit.Panel("Dot " + (i + 1), root, Color.White)
                .At(new Vector2(0.5f, 0f), new Vector2(22f, 22f), new Vector2((i - (count - 1) / 2f) * gap, 950f));
            dot.Shape = ImageShape.Circle;
            dots.Add(dot);
        }
        return dots;
    }

    /// <summary>
    /// Builds two columns centred 210 units left and right of the middle. With pills 360 wide they
    /// run from -390 to -30 and from 30 to 390, leaving a gap of 60.
    /// </summary>
    static (HighScoreShower Best, Label Record) Records(Transform root)
    {
        UiKit.Text("Best caption", root, "BEST TIME", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(380f, 50f), new Vector2(-210f, 985f));
        // Under the best time's pill, seen only while the level has no best time; a pill like the record's beside it.
        var noBest = UiKit.Panel("No best", root, HudStyle.BarTrack).At(new Vector2(0.5f, 0f), new Vector2(360f, 90f), new Vector2(-210f, 1035f));
        noBest.CornerRadius = 45f;
        UiKit.Text("Text", noBest.Transform, "not cleared yet", HudStyle.BodySize * 0.8f, HudStyle.TextMuted).Fill();
        // Full alpha keeps the "not cleared yet" pill, which lies at the same spot, from showing
        // through behind the time.
        var pill = UiKit.Panel("Best time", root, HudStyle.PanelSolid.WithAlpha(1f))
            .At(new Vector2(0.5f, 0f), new Vector2(360f, 90f), new Vector2(-210f, 1035f));
        pill.CornerRadius = 45f;
        var bestLabel = UiKit.Text("Time", pill.Transform, "", HudStyle.HeadingSize * 0.85f, style: FontStyle.Bold).Fill();
        // The shower sits on the pill's own entity but writes to the label inside it;
        // LevelSelection receives it as its high score holder.
        var best = pill.Entity.AddComponent<HighScoreShower>(h => h.text = bestLabel);

        UiKit.Text("Record caption", root, "SURVIVAL RECORD", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(380f, 50f), new Vector2(210f, 985f));
        var recordPill = UiKit.Panel("Survival record", root, HudStyle.BarTrack)
            .At(new Vector2(0.5f, 0f), new Vector2(360f, 90f), new Vector2(210f, 1035f));
        recordPill.CornerRadius = 45f;
        // The dashes are what the label reads until something writes a time into it;
        // LevelSelection gets this label as its survival record.
        var record = UiKit.Text("Time", recordPill.Transform, "--:--", HudStyle.HeadingSize * 0.85f, MenuLook.Record, style: FontStyle.Bold).Fill();
        return (best, record);
    }
}
