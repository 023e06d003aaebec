using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// Builds the combat feedback widgets in the <see cref="HudStyle"/> look. Every method works on a live
/// entity and on a template alike (wiring made on a template is carried into each clone).
/// </summary>
public static class CombatFeedbackBuilder
{
    /// <summary>
    /// A world-space health bar floating <paramref name="characterHeight"/> + 0.45 units above the
    /// character's feet, facing the camera, with the hit points written on it. Enemy bars hide once the
    /// number reads 0; the hero's stays, as a reviver brings the hero back. An enemy's number is kept
    /// but not shown unless <paramref name="showNumber"/>: a crowd of numbers over a crowd of bars is
    /// noise, while the bar alone reads at a glance.
    /// </summary>
    public static HealthBar CreateHealthBar(Entity character, float characterHeight, bool isHero = false, bool? showNumber = null)
    {
        // Enemy bars stay slim: a crowd of them must not hide the crowd itself.
        var size = isHero ? new Vector2(180f, 36f) : new Vector2(120f, 18f);
        var inset = isHero ? 3f : 2f;
        var root = Child(character, "Health bar");
        root.Transform.LocalPosition = new Vector3(0f, characterHeight + 0.45f, 0f);
        root.Transform.LocalScale = new Vector3(HudStyle.WorldUnitsPerPixel);
        root.AddComponent<RectTransform>(r => r.SizeDelta = size);
        root.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        root.AddComponent<WorldCanvasToCamera>();

        var track = Widget<Image>(root, "Track", i =>
        {
            i.Color = HudStyle.BarTrack with { A = 0.75f };
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = size.Y * 0.25f;
            i.RaycastTarget = false;
        });
        track.RectTransform.Stretch();
        var area = Child(track.Entity, "Fill area").AddComponent<RectTransform>();
        area.Stretch(inset, inset, inset, inset);
        var fill = Widget<Image>(area.Entity, "Fill", i =>
        {
            i.Color = isHero ? HudStyle.HeroHealth : HudStyle.EnemyHealth;
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = size.Y * 0.25f - inset * 0.5f;
            i.RaycastTarget = false;
        });
        fill.RectTransform.Stretch();
        var slider = track.Entity.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.UseColorTint = false;
            s.FillRect = fill.RectTransform;
            s.Value = 1f;
        });
        var text = Widget<Label>(root, "Hit points", l =>
        {
            l.FontSize = size.Y * 0.8f;
            l.FontStyle = FontStyle.Bold;
            l.Color = HudStyle.Text;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
        text.RectTransform.Stretch();
        text.Enabled = showNumber ?? isHero;
        return root.AddComponent<HealthBar>(b =>
        {
            b.slider = slider;
            b.healthText = text;
            b.hideHealthBarOnDeath = !isHero;
        });
    }

    /// <summary>
    /// A floating-number template: a camera-facing world canvas with one bold label, rising
    /// <paramref name="rise"/> units over <paramref name="duration"/> seconds. It removes itself when done.
    /// </summary>
    public static FloatingText CreateFloatingNumberTemplate(string name = "Damage number", Color? color = null, float size = 56f,
        float rise = 1.4f, float duration = 0.9f)
    {
        var root = Entity.CreateTemplate(name);
        root.Transform.LocalScale = new Vector3(HudStyle.WorldUnitsPerPixel);
        root.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(size * 5f, size * 1.4f));
        root.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        root.AddComponent<WorldCanvasToCamera>();
        var label = Widget<Label>(root, "Number", l =>
        {
            l.FontSize = size;
            l.FontStyle = FontStyle.Bold;
            l.Color = color ?? HudStyle.DamageNumber;
            l.Wrap = false;
            l.RaycastTarget = false;
        });
        label.RectTransform.Stretch();
        // Ends the number when its rise ends (it deactivates itself), or after a while at the latest.
        root.AddComponent<SimplePoolItem>(p => p.activeTime = duration + 1f);
        return root.AddComponent<FloatingText>(f =>
        {
            f.text = label;
            f.floatLength = rise;
            f.floatDuration = duration;
            f.ease = Ease.OutCubic;
        });
    }

    /// <summary>The usual pair: white numbers for hits, larger amber ones for critical hits.</summary>
    public static (FloatingText Normal, FloatingText Critical) CreateDamageNumberTemplates() =>
        (CreateFloatingNumberTemplate("Damage number"),
            CreateFloatingNumberTemplate("Critical number", HudStyle.CriticalNumber, size: 76f, rise: 1.7f, duration: 1.1f));

    /// <summary>A generator of numbers from <paramref name="template"/> appearing <paramref name="height"/> units above the character's feet.</summary>
    public static FloatingTextGenerator AddFloatingNumbers(Entity character, FloatingText template, float height, string name = "Numbers")
    {
        var spot = Child(character, name + " spot");
        spot.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return character.AddComponent<FloatingTextGenerator>(g =>
        {
            g.floatingTextTemplate = template;
            g.spawnLoc = spot.Transform;
        });
    }

    /// <summary>An off-screen pointer template: a chevron whose tip sits just inside the screen edge, pointing out at the enemy.</summary>
    public static EnemyPointer CreatePointerTemplate(string name = "Enemy pointer", Color? color = null)
    {
        var root = Entity.CreateTemplate(name);
        root.AddComponent<RectTransform>(r => r.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f)));
        var arrow = Entity.CreateTemplate("Arrow", root);
        arrow.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero));
        foreach (var (part, y, angle) in new[] { ("Upper arm", -17f, 45f), ("Lower arm", 17f, -45f) })
        {
            var arm = Entity.CreateTemplate(part, arrow);
            arm.Transform.LocalRotation = VectorMath.Euler(new Vector3(0f, 0f, angle));
            arm.AddComponent<RectTransform>(r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(56f, 16f), new Vector2(-34f, y)));
            arm.AddComponent<Image>(i =>
            {
                i.Color = color ?? HudStyle.Pointer;
                i.Shape = ImageShape.RoundedRectangle;
                i.CornerRadius = 8f;
                i.RaycastTarget = false;
            });
        }
        return root.AddComponent<EnemyPointer>(p => p.pointer = arrow);
    }

    /// <summary>The hit flash on every renderer of the character, played on each hit the receiver takes.</summary>
    public static HitEffectPlayer AddHitFlash(Entity character, DamageReceiver? receiver = null)
    {
        var flash = character.AddComponent<HitEffectPlayer>();
        receiver ??= character.GetComponent<DamageReceiver>();
        if (receiver is not null)
        {
            receiver.onDamaged.AddListener(_ => flash.PlayHitEffect());
            receiver.onCritical.AddListener(_ => flash.PlayHitEffect());
        }
        return flash;
    }

    /// <summary>
    /// Everything an enemy shows: hit flash, health bar, damage numbers (critical ones apart), and a
    /// pointer while it is off the screen. Call after its <see cref="Health"/> and <see cref="DamageReceiver"/> are added.
    /// </summary>
    public static CharacterFeedback AddEnemyFeedback(Entity enemy, float height, FloatingText numbers, FloatingText? criticalNumbers = null,
        EnemyPointer? pointerTemplate = null)
    {
        var receiver = enemy.GetComponent<DamageReceiver>();
        var flash = AddHitFlash(enemy, receiver);
        var bar = CreateHealthBar(enemy, height);
        var normal = AddFloatingNumbers(enemy, numbers, height + 0.2f);
        var critical = criticalNumbers is null ? null : AddFloatingNumbers(enemy, criticalNumbers, height + 0.3f, "Critical numbers");
        if (receiver is not null)
        {
            receiver.onDamaged.AddListener(normal.GenerateFloatingText);
            receiver.onCritical.AddListener((critical ?? normal).GenerateFloatingText);
        }
        var pointer = pointerTemplate is null ? null : enemy.AddComponent<PointerGenerator>(p => p.pointerTemplate = pointerTemplate);
        return new CharacterFeedback(flash, bar, normal, critical, pointer, null);
    }

    /// <summary>
    /// Everything the hero shows: hit flash, its own health bar, red numbers for the damage it takes,
    /// and the screen's damage overlay for hits that leave it at or below <paramref name="overlayBelow"/> of its health.
    /// </summary>
    public static CharacterFeedback AddHeroFeedback(Entity hero, float height, FloatingText? numbers = null, float overlayBelow = 0.35f)
    {
        var receiver = hero.GetComponent<DamageReceiver>();
        var flash = AddHitFlash(hero, receiver);
        var bar = CreateHealthBar(hero, height, isHero: true);
        numbers ??= CreateFloatingNumberTemplate("Hero damage number", HudStyle.HeroDamageNumber, size: 60f);
        var generator = AddFloatingNumbers(hero, numbers, height + 0.3f);
        var shower = hero.AddComponent<PlayerDamageShower>(s =>
        {
            s.health = hero.GetComponent<Health>();
            s.healthPercent = overlayBelow;
        });
        if (receiver is not null)
        {
            receiver.onDamaged.AddListener(generator.GenerateFloatingText);
            receiver.onCritical.AddListener(generator.GenerateFloatingText);
            receiver.onDamaged.AddListener(_ => shower.ShowDamageIndicator());
            receiver.onCritical.AddListener(_ => shower.ShowDamageIndicator());
        }
        return new CharacterFeedback(flash, bar, generator, null, null, shower);
    }

    /// <summary>A soft dark disc that stays on the ground under a jumping or flying owner (owners that cast no shadow of their own).</summary>
    public static BlobShadow AddBlobShadow(Entity owner, float diameter)
    {
        var shadow = Child(owner, "Blob shadow");
        shadow.AddComponent<MeshRenderer>(m =>
        {
            m.Mesh = PrimitiveMesh.Disc;
            m.CastShadows = false;
            m.LocalScale = new Vector3(diameter, 1f, diameter);
            m.LocalOffset = new Vector3(0f, 0.02f, 0f);
            m.Material = new Material(new Color(0f, 0f, 0f)) { Opacity = 0.45f };
        });
        return shadow.AddComponent<BlobShadow>();
    }

    static Entity Child(Entity parent, string name) =>
        parent.IsTemplate ? Entity.CreateTemplate(name, parent) : Entity.Create(name, parent.Transform);

    static T Widget<T>(Entity parent, string name, Action<T> configure) where T : Component, new()
    {
        var entity = Child(parent, name);
        entity.AddComponent<RectTransform>();
        return entity.AddComponent(configure);
    }
}
