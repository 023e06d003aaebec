using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The hero page: the shown hero's portrait between two arrows, its name, story, gun and four main
/// stats (with every bought upgrade counted), its level with the next level's price, and the buy,
/// select and level-up controls; a row of hero buttons jumps straight to a hero.
/// </summary>
public static class HeroesPage
{
    /// <summary>Seen from the menu's camera, the stand is this far off, under the portrait ring's centre.</summary>
    const float StandDistance = 6f;
    /// <summary>The ring's centre on the reference screen, from its top.</summary>
    const float RingCentre = MenuLook.HeaderHeight + 450f;

    public static HeroScreen Build(RectTransform page, Entity logic, MenuCatalog catalog, NoCurrencyNotification notice,
        MasterMenuManager header, Camera camera, Image veil)
    {
        var root = page.Transform;
        var name = UiKit.Text("Name", root, "", HudStyle.TitleSize * 0.9f, HudStyle.Text, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 30f));
        var desc = UiKit.Text("Description", root, "", HudStyle.CaptionSize, HudStyle.TextMuted)
            .At(new Vector2(0.5f, 0f), new Vector2(940f, 80f), new Vector2(0f, 150f));
        desc.Wrap = true;

        var halo = MenuWidgets.Icon("Halo", root, "ring", HudStyle.Accent.WithAlpha(0.5f), 420f)
            .At(new Vector2(0.5f, 0f), new Vector2(420f, 420f), new Vector2(0f, 240f));
        var portrait = UI.Create<Image>("Portrait", halo.Transform, i =>
        {
            i.Shape = ImageShape.Circle;
            i.RaycastTarget = false;
        }).At(new Vector2(0.5f, 0.5f), new Vector2(350f, 350f));
        var emblem = MenuWidgets.Icon("Emblem", portrait.Transform, "shield", new Color(1f, 1f, 1f, 0.85f), 200f);
        var previous = MenuWidgets.Arrow("Previous hero", root, right: false).At(new Vector2(0.5f, 0f), new Vector2(120f, 120f), new Vector2(-330f, 390f));
        var next = MenuWidgets.Arrow("Next hero", root, right: true).At(new Vector2(0.5f, 0f), new Vector2(120f, 120f), new Vector2(330f, 390f));

        var gun = UiKit.Text("Gun", root, "", HudStyle.CaptionSize, HudStyle.Accent)
            .At(new Vector2(0.5f, 0f), new Vector2(1000f, 60f), new Vector2(0f, 690f));
        var stats = UiKit.Panel("Stats", root, HudStyle.PanelSolid).At(new Vector2(0.5f, 0f), new Vector2(900f, 250f), new Vector2(0f, 770f));
        var health = Stat(stats.Transform, "HEALTH", "heart", new Color(0.4f, 0.85f, 0.45f), 0);
        var damage = Stat(stats.Transform, "DAMAGE", "sword", new Color(0.95f, 0.4f, 0.35f), 1);
        var rate = Stat(stats.Transform, "FIRE RATE", "bolt", HudStyle.Accent, 2);
        var speed = Stat(stats.Transform, "SPEED", "arrow", new Color(0.35f, 0.8f, 0.95f), 3);
        var level = UiKit.Text("Level", root, "", HudStyle.CaptionSize, HudStyle.TextMuted, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, 1045f));

        var buy = MenuWidgets.PriceButton("Buy hero", root, "BUY").At(new Vector2(0.5f, 0f), new Vector2(640f, 150f), new Vector2(0f, 1120f));
        // Shown only for an owned hero that is not the chosen one, over the level-up button.
        var upgrade = UiKit.Button("Level up", root, "LEVEL UP", primary: false)
            .At(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 1120f));
        var select = UiKit.Button("Select hero", root, "SELECT").At(new Vector2(0.5f, 0f), new Vector2(560f, 150f), new Vector2(0f, 1120f));
        var selectText = select.GetComponentInChildren<Label>()!;

        var heroes = catalog.Heroes.CharacterInfos;
        var chips = new List<Button>();
        var chipImages = new List<Image>();
        for (var i = 0; i < heroes.Count; i++)
        {
            var chip = UiKit.Panel("Hero button " + (i + 1), root, heroes[i].portraitColor, blocksPointer: true)
                .At(new Vector2(0.5f, 0f), new Vector2(110f, 110f), new Vector2((i - (heroes.Count - 1) / 2f) * 140f, 1320f));
            chip.Shape = ImageShape.Circle;
            // The ring marks the shown hero; the chip keeps the hero's colour.
            chipImages.Add(MenuWidgets.Icon("Ring", chip.Transform, "ring", Color.White, 130f));
            chips.Add(chip.Entity.AddComponent<Button>(b => b.TargetGraphic = chip));
        }

        var stand = Stand(camera);
        page.Entity.AddComponent<PreviewStand>(p =>
        {
            p.stand = stand.Entity;
            p.veil = veil;
        });
        var selection = logic.AddComponent<CharacterSelection>(s =>
        {
            s.characterSpawnParent = stand;
            s.healthText = health;
            s.attackDamage = damage;
            s.attackRate = rate;
            s.speed = speed;
            s.selectButton = select.Entity;
            s.upgradeButton = upgrade.Entity;
            s.buyButton = buy.Entity;
            s.characterList = heroes.ToList();
            s.characterName = name;
            s.characterDesc = desc;
            s.selectText = selectText;
            s.gunText = gun;
            s.levelText = level;
            s.uiNotification = notice;
            s.characterButtons = chipImages.ToArray();
            s.SelectedSprite = new Sprite("ring");
            s.UnSelectedSprite = new Sprite("ring");
            s.unselectedColor = Color.Clear;
        });
        // The portrait and the header follow whatever the screen shows and chooses.
        void Refresh()
        {
            var shown = selection.characterInfo ?? (heroes.Count > 0 ? heroes[selection.currentListIndex] : null);
            // A hero with a model stands in the ring itself; the flat portrait is for one without.
            if (shown is not null) portrait.Color = shown.portraitColor.WithAlpha(shown.characterPreviewMesh is null ? 1f : 0f);
            emblem.Entity.SetActive(shown?.characterPreviewMesh is null);
            header.ShowCharacterHeader();
        }
        previous.OnClick.AddListener(() =>
        {
            selection.MovePrevious();
            Refresh();
        });
        next.OnClick.AddListener(() =>
        {
            selection.MoveToNext();
            Refresh();
        });
        buy.OnClick.AddListener(() =>
        {
            selection.BuyCurrentCharacter();
            Refresh();
        });
        select.OnClick.AddListener(() =>
        {
            selection.SelectCurrentIndex();
            Refresh();
        });
        upgrade.OnClick.AddListener(() =>
        {
            selection.UpgradeCharacter();
            Refresh();
        });
        for (var i = 0; i < chips.Count; i++)
        {
            var index = i;
            chips[i].OnClick.AddListener(() =>
            {
                selection.MoveToIndex(index);
                Refresh();
            });
        }
        logic.AddComponent<HeroPortraitSync>(p => p.refresh = Refresh);
        return new HeroScreen(selection, buy, select, upgrade, previous, next, chips, portrait, level);
    }

    /// <summary>A point in front of the camera that the screen shows at the ring's centre; it turns with the camera.</summary>
    static Transform Stand(Camera camera)
    {
        var stand = Entity.Create("Hero preview stand", camera.Transform);
        var fromCentre = 1f - 2f * RingCentre / 1920f;
        var up = fromCentre * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * StandDistance;
        stand.Transform.LocalPosition = new Vector3(0f, up, StandDistance);
        return stand.Transform;
    }

    /// <summary>One cell of the two-by-two stat grid; the value label is returned.</summary>
    static Label Stat(Transform grid, string caption, string icon, Color color, int index)
    {
        var cell = UI.CreateElement(caption, grid);
        cell.Place(new Vector2(index % 2 == 0 ? 0f : 0.5f, index < 2 ? 0f : 0.5f), new Vector2(450f, 125f), Vector2.Zero, Vector2.Zero);
        MenuWidgets.Icon("Icon", cell.Transform, icon, color, 64f).At(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(40f, 0f));
        UiKit.Text("Caption", cell.Transform, caption, HudStyle.CaptionSize * 0.85f, HudStyle.TextMuted, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(300f, 44f), new Vector2(130f, -24f));
        return UiKit.Text("Value", cell.Transform, "", HudStyle.BodySize, HudStyle.Text, TextAnchor.MiddleLeft, FontStyle.Bold)
            .At(new Vector2(0f, 0.5f), new Vector2(300f, 60f), new Vector2(130f, 22f));
    }
}
