using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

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
        foreach (var (tree, data) in skillManager.GetUsedSkillTree())
        {
            if (UIview is null) break;
            var view = Entity.Instantiate(UIview, parent.Position, System.Numerics.Quaternion.Identity, parent);
            // Slots in use come first, ahead of the free ones.
            view.Transform.SetSiblingIndex(index++);
            var info = data.instantiatedSkill?.GetSkillInformation();
            view.FeedData(info?.skillImage, data.skillIndex, tree.skills.Count, info?.skillColor);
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
