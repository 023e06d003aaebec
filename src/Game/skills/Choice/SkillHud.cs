using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills;

/// <summary>One slot of the skill bar: the skill's icon and a row of level stars.</summary>
public sealed class PowerUIView : Component
{
    public Image? powerupImage;
    /// <summary>Unlit until <see cref="FeedData"/> lights them.</summary>
    public List<Image> powerupLevelStars = new();
    public Color litStarColor = Color.White;

    /// <summary>Shows <paramref name="image"/> and lights stars 0 to <paramref name="level"/> (a skill index): level k shows k stars.</summary>
    public void FeedData(Sprite? image, int level, Color? tint = null)
    {
        if (powerupImage is not null)
        {
            powerupImage.Sprite = image;
            if (tint is { } color) powerupImage.Color = color;
        }
        for (var i = 0; i <= level && i < powerupLevelStars.Count; i++)
        {
            powerupLevelStars[i].Material = null;
            powerupLevelStars[i].Color = litStarColor;
        }
    }
}

/// <summary>
/// The skill bar: a slot for each tree in use, in the order first taken, and empty placeholders
/// for the slots still free.
/// </summary>
public sealed class PowerupUIManager : Component
{
    /// <summary>Template of one slot.</summary>
    public PowerUIView? UIview;
    /// <summary>Template of a free slot.</summary>
    public Entity? emptySlot;
    public Transform? UIparent;
    [NonCloned] public SkillManager? skillManager;
    [NonCloned] public List<PowerUIView> generatedViews = new();
    [NonCloned] public List<Entity> emptyViews = new();

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        skillManager = hero.IsAlive() ? hero!.GetComponentInChildren<SkillManager>() : null;
        if (skillManager is null) return;
        skillManager.OnSkillUpdated += UpdateUI;
        var parent = UIparent ?? Transform;
        if (emptySlot is null) return;
        for (var i = 0; i < skillManager.TotalSkillSlots; i++) emptyViews.Add(Entity.Instantiate(emptySlot, parent));
    }

    protected override void OnDestroy()
    {
        if (skillManager is not null) skillManager.OnSkillUpdated -= UpdateUI;
    }

    public void UpdateUI()
    {
        if (skillManager is null) return;
        var shown = generatedViews.Count;
        if (skillManager.TotalSkillSlots < shown) return;
        foreach (var view in generatedViews) Retire(view.Entity);
        generatedViews.Clear();
        var parent = UIparent ?? Transform;
        var index = 0;
        foreach (var (_, data) in skillManager.GetUsedSkillTree())
        {
            if (UIview is null) break;
            var view = Entity.Instantiate(UIview, parent.Position, System.Numerics.Quaternion.Identity, parent);
            // Slots in use come first, ahead of the free ones.
            view.Transform.SetSiblingIndex(index++);
            var info = data.instantiatedSkill?.GetSkillInformation();
            view.FeedData(info?.skillImage, data.skillIndex, info?.skillColor);
            generatedViews.Add(view);
        }
        // One placeholder fewer for each tree in use: an upgrade takes no further slot.
        for (var i = 0; i < generatedViews.Count && i < emptyViews.Count; i++) Retire(emptyViews[i]);
    }

    static void Retire(Entity entity)
    {
        if (!entity.IsAlive()) return;
        // Off at once, so this frame's layout already leaves it out; gone at the end of the frame.
        entity.SetActive(false);
        Entity.Destroy(entity);
    }
}

/// <summary>The XP bar: how far the banked XP has come through the span of the announced level.</summary>
public sealed class ExpSliderUI : Component
{
    public Slider? _slider;
    public ExperienceSystem? experienceSystem;
    [NonCloned] public Tween? sliderTweener;
    /// <summary>XP at which the displayed level starts.</summary>
    [NonCloned] public float previousXp;
    /// <summary>XP between the displayed level and the next.</summary>
    [NonCloned] public float totalXp;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (!experienceSystem.IsAlive()) experienceSystem = hero.IsAlive() ? hero!.GetComponentInChildren<ExperienceSystem>() : null;
        if (experienceSystem is null) return;
        experienceSystem.onExpChanged.AddListener(OnExpChanged);
        experienceSystem.onLeveledUp.AddListener(OnLeveledUp);
        Reset(experienceSystem.GetCurrentLevel());
    }

    protected override void OnDestroy()
    {
        if (experienceSystem is null) return;
        experienceSystem.onExpChanged.RemoveListener(OnExpChanged);
        experienceSystem.onLeveledUp.RemoveListener(OnLeveledUp);
    }

    public void OnLeveledUp(int level) => Reset(level);

    /// <summary>Moves the bar over half a second of game time; the slider's limits keep it within the bar.</summary>
    public void OnExpChanged(float previous, float newXp)
    {
        if (_slider is null) return;
        sliderTweener?.Kill();
        sliderTweener = _slider.TweenValue(Fraction(newXp), 0.5f).SetLink(Entity);
    }

    void Reset(int level)
    {
        if (experienceSystem is null) return;
        var e = experienceSystem.exponent;
        previousXp = MathF.Pow(2 * level, 1f / e);
        totalXp = MathF.Pow(2 * level + 2, 1f / e) - previousXp;
        sliderTweener?.Kill();
        sliderTweener = null;
        if (_slider is not null) _slider.Value = Fraction(experienceSystem.GetCurrentXp());
    }

    float Fraction(float xp) => totalXp > 0f ? (xp - previousXp) / totalXp : 0f;
}

/// <summary>The hero's level as a number; 0 at the start of a run.</summary>
public sealed class LevelIndicator : Component
{
    public Label? levelText;
    [NonCloned] ExperienceSystem? _experienceSystem;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        _experienceSystem = hero.IsAlive() ? hero!.GetComponentInChildren<ExperienceSystem>() : null;
        if (_experienceSystem is null) return;
        Show(_experienceSystem.GetCurrentLevel());
        _experienceSystem.onLeveledUp.AddListener(OnLevelUp);
    }

    protected override void OnDestroy() => _experienceSystem?.onLeveledUp.RemoveListener(OnLevelUp);

    public void OnLevelUp(int level) => Show(level);

    void Show(int level)
    {
        if (levelText is not null) levelText.Text = string.Format("{0}", level);
    }
}
