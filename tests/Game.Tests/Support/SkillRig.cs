using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

/// <summary>What the test skills did, shared by a template and all its clones.</summary>
[SharedAsset]
public sealed class SkillJournal
{
    public readonly List<string> Lines = new();
}

/// <summary>A skill that notes its activation (with the user's name) and deactivation, and ends like most skills do.</summary>
public sealed class JournalSkill : Skill
{
    public SkillJournal? journal;

    public override void ActivateSkill(Transform? user) => journal?.Lines.Add($"on {skillData.skillName} {user?.Entity.Name ?? "-"}");

    public override void DeActivateSkill()
    {
        journal?.Lines.Add("off " + skillData.skillName);
        Entity.Destroy(Entity);
    }
}

/// <summary>An active skill that notes each use and its events with the game time.</summary>
public sealed class JournalCoolDownSkill : CoolDownSkill
{
    public SkillJournal? journal;

    protected override void Awake()
    {
        OnSkillUseBegin.AddListener(() => journal?.Lines.Add($"begin {Time.GameTime:0.0}"));
        OnSkillUseComplete.AddListener(() => journal?.Lines.Add($"complete {Time.GameTime:0.0}"));
    }

    public override void Use() => journal?.Lines.Add($"use {Time.GameTime:0.0}");
}

/// <summary>A gun that never fires: its four stats are all the passive skills need.</summary>
public sealed class IdleGun : AGun
{
    public override void Attack()
    {
    }
}

/// <summary>
/// A level with a hero that can gain XP and skills: stat sheet, health, damage receiver, an idle
/// gun on a child, a mover, the experience system and the skill manager, with the level context
/// and its wave controller.
/// </summary>
public sealed class SkillRig
{
    public SkillJournal Journal { get; } = new();
    public Entity Hero { get; }
    public Health Health { get; }
    public DamageReceiver Receiver { get; }
    public IdleGun Gun { get; }
    public TransformCharacterMover Mover { get; }
    public ExperienceSystem Experience { get; }
    public SkillManager Skills { get; }
    public WaveCounter Waves { get; }
    public GameItemsReferencer Context { get; }

    public SkillRig(Action<SkillManager>? skills = null, float health = 100f, float exponent = 0.5f)
    {
        Hero = Entity.Create("Hero");
        Hero.Tag = "Player";
        Hero.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat
        {
            characterHealthAmount = health,
            characterDamageAmount = 10f,
            characterCriticalChance = 0.1f,
            characterCriticalDamageAmount = 1f,
            characterAttackRate = 2f,
            characterMoveSpeed = 10f,
            characterSkillPower = 25f,
        });
        Health = Hero.AddComponent<Health>();
        Receiver = Hero.AddComponent<DamageReceiver>();
        Mover = Hero.AddComponent<TransformCharacterMover>();
        Gun = Entity.Create("Gun arm", Hero.Transform).AddComponent<IdleGun>();
        Experience = Hero.AddComponent<ExperienceSystem>(e => e.exponent = exponent);
        Skills = Hero.AddComponent<SkillManager>(m => skills?.Invoke(m));
        var level = Entity.Create("Level");
        Waves = level.AddComponent<WaveCounter>();
        Context = level.AddComponent<GameItemsReferencer>(r => r.counter = Waves);
    }

    /// <summary>A tree of <paramref name="levels"/> journal skills named "<paramref name="name"/> 1", "… 2", ….</summary>
    public SkillTree Tree(string name, int levels, bool neverMaxOut = false, bool unlocked = true)
    {
        var tree = new SkillTree(name) { skillNeverMaxOut = neverMaxOut, isUnlocked = unlocked };
        for (var level = 1; level <= levels; level++)
        {
            var template = Entity.CreateTemplate($"{name} {level}");
            tree.Add(template.AddComponent<JournalSkill>(s =>
            {
                s.journal = Journal;
                s.skillData = new SkillData { skillName = $"{name} {level}", description = $"{name} at level {level}" };
            }));
        }
        return tree;
    }

    /// <summary>Banks <paramref name="xp"/> as a completed wave does.</summary>
    public void CompleteWaveWith(float xp)
    {
        Experience.AddExperienceToPool(xp);
        Waves.onWaveComplete.Invoke();
    }

    /// <summary>The level-up panel: a view with <paramref name="buttons"/> choice buttons, and its selector.</summary>
    public (SkillSelector Selector, View View, List<SkillButton> Buttons) Panel(int buttons = 3, bool withView = true, bool tutorial = false)
    {
        var canvas = UI.CreateCanvas("Level up canvas");
        var root = UI.CreateElement("Panel", canvas.Transform);
        root.Stretch();
        var view = root.Entity.AddComponent<View>(v => v.Animation = ViewAnimation.None);
        root.Entity.SetActive(false);
        var list = new List<SkillButton>();
        for (var i = 0; i < buttons; i++)
        {
            // One row each, apart, so a tap lands on the choice it aims at.
            var choice = UI.CreateElement("Choice " + i, root.Transform);
            choice.Place(new Vector2(0.5f, (i + 1f) / (buttons + 1f)), new Vector2(800f, 200f), Vector2.Zero);
            var entity = choice.Entity;
            var button = entity.AddComponent<Button>();
            var name = UI.Create<Label>("Name", entity.Transform);
            var description = UI.Create<Label>("Description", entity.Transform);
            var icon = UI.Create<Image>("Icon", entity.Transform);
            list.Add(entity.AddComponent<SkillButton>(b =>
            {
                b.button = button;
                b.text = name;
                b.skillDescription = description;
                b.iconImage = icon;
            }));
        }
        var selector = Entity.Create("Selector").AddComponent<SkillSelector>(s =>
        {
            s.skillButtons = list;
            s.skillPanelView = withView ? view : null;
            s.isTutorial = tutorial;
        });
        return (selector, view, list);
    }

    public static Entity Enemy(float xp, string name = "Grunt")
    {
        var enemy = Entity.Create(name);
        enemy.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 10f);
        enemy.AddComponent<Health>();
        enemy.AddComponent<ExperienceProvider>(p => p.xp = xp);
        return enemy;
    }

    public static readonly Vector3 Origin = Vector3.Zero;
}
