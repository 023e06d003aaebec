/*
 * Assembles the widgets that show skill progress and the level-up choice, and wires them to the
 * components that drive them. Create hangs the badge, XP bar and slot row on the given HUD root,
 * then calls CreatePanel, which needs no root because it opens its own overlay canvas. In the
 * panel the selector holds the cards and the view, and its onPanelShown event starts the card
 * animation. Positions are offsets from an anchor where y 0 is the top edge and 1 the bottom, so
 * offsets up from the bottom are negative.
 */
using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// Builds the skill widgets in the HUD's look: under the top bar a round level badge with the XP
/// bar beside it, along the bottom edge the five skill slots, and the level-up panel on its own
/// canvas above the HUD (below the pause and end-of-run views).
/// </summary>
public static class SkillHudBuilder
{
    /// <summary>
    /// Shared by the badge's rim and the XP bar, so the two read as one widget.
    /// </summary>
    public static readonly Color Xp = new(0.42f, 0.76f, 1f);
    /// <summary>
    /// Slot and star sizes depend on each other: five stars with gaps of 1 span 94, which fits
    /// inside a slot of 104.
    /// </summary>
    const float SlotSize = 104f, SlotGap = 18f, StarSize = 18f;
    const int SlotStars = 5, CardStars = 5;
    const float CardWidth = 860f, CardHeight = 280f, CardGap = 28f;

    /// <summary>
    /// The level-up title's top: below the HUD's badge, XP bar and coin pill, which show through the dimmed
    /// backdrop and would run through a title placed over them. The tutorial's hint goes in the gap above it.
    /// </summary>
    public const float TitleTop = 500f;
    /// <summary>
    /// Works out to 780. The title takes 500 to 640, the rule 650 to 658 and the subtitle 676 to
    /// 746, so 34 units stay free above the first card.
    /// </summary>
    const float CardsTop = TitleTop + 280f;

    /// <summary>
    /// Adds new entities on each call, so a second call on the same root would give a second set of
    /// widgets and another panel canvas.
    /// </summary>
    public static SkillHud Create(Transform hudRoot)
    {
        var (level, xp) = Progress(hudRoot);
        var bar = SkillBar(hudRoot);
        return new SkillHud(level, xp, bar, CreatePanel());
    }

    /// <summary>
    /// Builds the badge first because the XP bar's left edge and height on screen are worked out
    /// from the badge's size and top.
    /// </summary>
    static (LevelIndicator, ExpSliderUI) Progress(Transform root)
    {
        const float top = 246f, badge = 116f;
        var disc = UI.Create<Image>("Level badge", root, i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = HudStyle.PanelSolid;
            i.RaycastTarget = false;
        }).At(Vector2.Zero, new Vector2(badge, badge), new Vector2(HudStyle.Margin, top));
        UI.Create<Image>("Rim", disc.Transform, i =>
        {
            i.Sprite = new Sprite("ring");
            i.Color = Xp;
            i.RaycastTarget = false;
        }).Fill();
        // Caption and number are stacked inside the 116 badge: "LV" takes 14 to 44 from its top,
        // the number 46 to 106.
        UiKit.Text("Caption", disc.Transform, "LV", 26f, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(badge, 30f), new Vector2(0f, 14f));
        var number = UiKit.Text("Level", disc.Transform, "0", 54f, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(badge, 60f), new Vector2(0f, 46f));
        // The indicator sits on the number's own entity and is handed that label to write to; "0"
        // is just the starting text.
        var level = number.Entity.AddComponent<LevelIndicator>(l => l.levelText = number);

        var slider = UiKit.Bar("XP bar", root, Xp);
        var rt = slider.GetComponent<RectTransform>()!;
        // Anchored to both the left and right edges, so the bar's width follows its parent's
        // width.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = Vector2.Zero;
        // From the badge to just short of the pause button.
        const float left = HudStyle.Margin + badge + 18f, right = HudStyle.Margin + 110f + 24f;
        // With stretched anchors the width is the parent's plus this value, hence the minus sign.
        // Left is the margin + 116 + 18 and right the margin + 110 + 24, so the bar is narrower
        // than its parent by two margins and 268.
        rt.SizeDelta = new Vector2(-(left + right), 30f);
        // Centres the 30-high bar on the badge: 246 + 58 - 15 = 289 is its top, and both middles
        // lie at 304.
        rt.AnchoredPosition = new Vector2(left, top + badge * 0.5f - 15f);
        // Across a landscape window it would cut through the arena: there it stays a corner's width.
        slider.InLandscape(Vector2.Zero, new Vector2(600f, 30f), rt.AnchoredPosition);
        slider.Value = 0f;
        var bar = slider.Entity.AddComponent<ExpSliderUI>(b => b._slider = slider);
        return (level, bar);
    }

    /// <summary>
    /// Makes the row and gives the manager what it fills it with: a template for a taken slot, one
    /// for a free slot, and the row as their parent.
    /// </summary>
    static PowerupUIManager SkillBar(Transform root)
    {
        // Five slots and the four gaps between them: 5 * 104 + 4 * 18 = 592. Adding a slot widens
        // the row by 122.
        var width = SkillSlots * SlotSize + (SkillSlots - 1) * SlotGap;
        var row = UI.CreateElement("Skill bar", root);
        row.Place(new Vector2(0.5f, 1f), new Vector2(width, SlotSize), new Vector2(0f, -HudStyle.Margin));
        // Force-expand is off so that slots keep their own size instead of sharing out spare
        // width. Alignment is to the left, so a row with fewer children fills from its left end
        // while the row itself stays centred.
        row.Entity.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = SlotGap;
            l.ChildAlignment = TextAnchor.MiddleLeft;
            l.ChildForceExpandWidth = false;
            l.ChildForceExpandHeight = false;
        });
        return row.Entity.AddComponent<PowerupUIManager>(m =>
        {
            m.UIview = SlotTemplate();
            m.emptySlot = EmptySlotTemplate();
            m.UIparent = row.Transform;
        });
    }

    /// <summary>
    /// Sets the row's width and nothing else. The manager is not given this number, so changing it
    /// alone does not change how many slots the manager handles.
    /// </summary>
    const int SkillSlots = 5;

    /// <summary>
    /// The view component goes on last because it needs the icon and the star list built before it.
    /// Raycasts are off on the frame and icon, so a slot does not take the pointer from what lies
    /// under it.
    /// </summary>
    static PowerUIView SlotTemplate()
    {
        var template = Entity.CreateTemplate("Skill slot");
        var frame = template.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = 24f;
            i.Color = HudStyle.PanelSolid;
            i.RaycastTarget = false;
        });
        frame.RectTransform.SizeDelta = new Vector2(SlotSize, SlotSize);
        var icon = UI.CreateInTemplate<Image>("Icon", template, i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        // Icon and stars share the slot's 104 units of height: the icon takes 12 to 72 from the
        // top, the stars 78 to 96.
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(60f, 60f), new Vector2(0f, 12f));
        var stars = Stars(template, SlotStars, StarSize, 1f, new Vector2(0f, -8f), new Vector2(0.5f, 1f));
        return template.AddComponent<PowerUIView>(v =>
        {
            v.powerupImage = icon;
            v.powerupLevelStars = stars;
            // The view gets only the lit colour; the dim one is what Stars has already put on each
            // image.
            v.litStarColor = HudStyle.Accent;
        });
    }

    /// <summary>
    /// Keeps the same size and corner radius as SlotTemplate, so free and taken slots line up in
    /// the row. Change both together.
    /// </summary>
    static Entity EmptySlotTemplate()
    {
        var template = Entity.CreateTemplate("Free slot");
        var frame = template.AddComponent<Image>(i =>
        {
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = 24f;
            i.Color = HudStyle.Panel.WithAlpha(0.45f);
            i.RaycastTarget = false;
        });
        frame.RectTransform.SizeDelta = new Vector2(SlotSize, SlotSize);
        UI.CreateInTemplate<Image>("Mark", template, i =>
        {
            i.Sprite = new Sprite("ring");
            i.Color = Color.White.WithAlpha(0.12f);
            i.RaycastTarget = false;
        }).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f), Vector2.Zero);
        return template;
    }

    /// <summary>A centred row of dim stars in a template.</summary>
    static List<Image> Stars(Entity parent, int count, float size, float gap, Vector2 offset, Vector2 anchor)
    {
        var stars = new List<Image>();
        // Gaps lie only between stars, so there is one fewer than there are stars: 5 * 18 + 4 * 1
        // = 94 for a slot.
        var span = count * size + (count - 1) * gap;
        for (var i = 0; i < count; i++)
        {
            var star = UI.CreateInTemplate<Image>("Star " + (i + 1), parent, s =>
            {
                s.Sprite = new Sprite("star");
                s.Color = DimStar;
                s.RaycastTarget = false;
            });
            // Steps star centres from half a span left of the anchor. For a slot, i = 0 gives -47
            // + 9 = -38, and each later star adds 19, ending at 38, so the row is centred on 0.
            // The pivot takes the anchor's y, so a row anchored to the bottom edge has its own
            // bottom edge placed by the offset.
            star.RectTransform.Place(anchor, new Vector2(size, size), offset + new Vector2(-span * 0.5f + size * 0.5f + i * (size + gap), 0f),
                new Vector2(0.5f, anchor.Y));
            stars.Add(star);
        }
        return stars;
    }

    /// <summary>
    /// Used for stars when they are built, and handed to each SkillButton as its dim colour, so a
    /// card's unlit stars match their starting look.
    /// </summary>
    static readonly Color DimStar = new(1f, 1f, 1f, 0.16f);

    /// <summary>The level-up panel, hidden: a dimmed screen, a title, and three skill cards that slide in.</summary>
    public static SkillChoicePanel CreatePanel()
    {
        // The backdrop takes the pointer: nothing under the panel (the joystick) reacts while it is up.
        var (canvas, root) = UiKit.Overlay("Level-up", sortOrder: 12);
        // Spans 380 to 800 from the top, putting its middle at 590, close behind the title and
        // rule.
        UI.Create<Image>("Glow", root.Transform, i =>
        {
            i.Sprite = new Sprite("glow");
            i.Color = HudStyle.Accent.WithAlpha(0.22f);
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0f), new Vector2(900f, 420f), new Vector2(0f, TitleTop - 120f));
        var title = UiKit.Text("Title", root.Transform, "LEVEL UP!", HudStyle.TitleSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 140f), new Vector2(0f, TitleTop));
        UiKit.Panel("Rule", root.Transform, HudStyle.Accent).At(new Vector2(0.5f, 0f), new Vector2(200f, 8f), new Vector2(0f, TitleTop + 150f))
            .CornerRadius = 4f;
        var subtitle = UiKit.Text("Subtitle", root.Transform, "Choose a skill", HudStyle.BodySize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 70f), new Vector2(0f, TitleTop + 176f));

        var column = UI.CreateElement("Choices", root.Transform);
        // Three cards and two gaps: 3 * 280 + 2 * 28 = 896. The count of three is also written
        // into the card list and the hint's text below, so all of them must change together.
        var height = 3 * CardHeight + 2 * CardGap;
        column.Place(new Vector2(0.5f, 0f), new Vector2(CardWidth, height), new Vector2(0f, CardsTop));
        var layout = column.Entity.AddComponent<VerticalLayoutGroup>(l =>
        {
            l.Spacing = CardGap;
            l.ChildAlignment = TextAnchor.UpperCenter;
            l.ChildForceExpandWidth = false;
            l.ChildForceExpandHeight = false;
        });
        // ToList matters: Card creates entities as the sequence runs, and the list is read again
        // by the animator, the selector and the returned record. Left lazy, each reading would
        // build three more cards.
        var buttons = Enumerable.Range(0, 3).Select(i => Card(column.Transform, i)).ToList();
        // Sits 24 below the last card, at 780 + 896 + 24 = 1700.
        UiKit.Text("Hint", root.Transform, "Click a skill or press 1, 2 or 3", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, CardsTop + height + 24f));

        var view = root.Entity.AddComponent<View>(v =>
        {
            v.Animation = ViewAnimation.Fade;
            v.ShowDuration = 0.2f;
            v.HideDuration = 0.18f;
        });
        // Takes the cards' transforms in list order, top to bottom, along with the layout group
        // that also positions them.
        var animator = root.Entity.AddComponent<PowerupUIAnimator>(a =>
        {
            a.PowerupButtons = buttons.Select(b => b.GetComponent<RectTransform>()!).ToArray();
            a.verticalLayout = layout;
            a.animationTime = 0.24f;
            a.ease = Ease.OutCubic;
            // Half the column's width, 430, which is a centred card's middle measured from the
            // column's left edge.
            a.restX = CardWidth * 0.5f;
            a.hiddenOffsetX = -1200f;
        });
        // On the canvas, which stays active: the selector listens for level-ups while the view is hidden.
        var selector = canvas.Entity.AddComponent<SkillSelector>(s =>
        {
            s.skillButtons = buttons;
            s.skillPanelView = view;
        });
        // Ties the slide-in to the selector's event, so code that shows the view without the
        // selector raising onPanelShown gets no card animation.
        selector.onPanelShown.AddListener(animator.Animate);
        canvas.Entity.AddComponent<SkillPanelCaption>(c =>
        {
            c.selector = selector;
            c.subtitle = subtitle;
        });
        // Switches off the root alone, leaving the canvas entity and the components on it active.
        root.Entity.SetActive(false);
        return new SkillChoicePanel(canvas, view, selector, animator, buttons, title, subtitle);
    }

    /// <summary>One choice: a card with the skill's icon on a tinted disc, its name, level stars, a level caption and what it does.</summary>
    static SkillButton Card(Transform column, int index)
    {
        // The card's own image takes the pointer, while the icon, disc and stars on it have
        // raycasts off, so a click on them reaches the card's button.
        var card = UiKit.Panel("Choice " + (index + 1), column, HudStyle.PanelSolid, blocksPointer: true);
        card.RectTransform.SizeDelta = new Vector2(CardWidth, CardHeight);
        // The cards also answer to 1, 2 and 3, top to bottom.
        var button = card.Entity.AddComponent<Button>(b =>
        {
            b.TargetGraphic = card;
            // Counts on the digit keys having consecutive values: index 0 gives Digit1 and index 2
            // gives Digit3.
            b.Shortcut = Key.Digit1 + index;
        });
        var disc = UI.Create<Image>("Icon disc", card.Transform, i =>
        {
            i.Shape = ImageShape.Circle;
            i.Color = Color.White.WithAlpha(0.12f);
            i.RaycastTarget = false;
        }).At(new Vector2(0f, 0.5f), new Vector2(180f, 180f), new Vector2(44f, 0f));
        var icon = UI.Create<Image>("Icon", disc.Transform, i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(112f, 112f));
        // The disc covers 44 to 224 from the card's left, so text begins 36 units after it. Name,
        // stars and description share this left edge.
        const float textLeft = 260f;
        var name = UiKit.Text("Name", card.Transform, "", 60f, style: FontStyle.Bold, alignment: TextAnchor.MiddleLeft)
            .At(Vector2.Zero, new Vector2(400f, 76f), new Vector2(textLeft, 30f));
        var level = UiKit.Text("Level", card.Transform, "", 30f, HudStyle.Accent, TextAnchor.MiddleRight, FontStyle.Bold)
            .At(new Vector2(1f, 0f), new Vector2(200f, 50f), new Vector2(-36f, 42f));
        var stars = new List<Image>();
        for (var i = 0; i < CardStars; i++)
        {
            // Stars are 34 wide at steps of 40, which leaves gaps of 6: they start at 260, 300,
            // 340, 380 and 420.
            stars.Add(UI.Create<Image>("Star " + (i + 1), card.Transform, s =>
            {
                s.Sprite = new Sprite("star");
                s.Color = DimStar;
                s.RaycastTarget = false;
            }).At(Vector2.Zero, new Vector2(34f, 34f), new Vector2(textLeft + i * 40f, 114f)));
        }
        // Room for three lines: the longest skill texts wrap twice in a narrow window.
        var description = UiKit.Text("Description", card.Transform, "", 34f, HudStyle.TextMuted, TextAnchor.UpperLeft)
            .At(Vector2.Zero, new Vector2(CardWidth - textLeft - 40f, 110f), new Vector2(textLeft, 160f));
        description.Wrap = true;
        // Labels start empty and the icon has no sprite here; this component receives them all, so
        // it must come after every part is built.
        return card.Entity.AddComponent<SkillButton>(b =>
        {
            b.button = button;
            b.text = name;
            b.iconImage = icon;
            b.iconBackdrop = disc;
            b.skillDescription = description;
            b.levelStars = stars;
            b.levelText = level;
            b.litStarColor = HudStyle.Accent;
            b.dimStarColor = DimStar;
        });
    }
}
