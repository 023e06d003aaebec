using Wavewarden.Content.Data;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Tutorial;
using Wavewarden.Game.Tutorial.Prompts;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tutorial;

/// <summary>
/// "RuinsLevelTutorial": an arena from the content with the lesson's own waves, the level-up panel
/// with its fixed skills, and the hints. Its records are kept under its own name, never the arena's;
/// finishing it marks the tutorial complete and leads back to the menu.
/// </summary>
public static class TutorialLevel
{
    public const string SceneName = FlowManager.TutorialScene;
    const string SelectedLevelKey = "selected_level";

    public static TutorialScene Build()
    {
        var catalog = GameContent.Catalog;
        var lessons = catalog.All<TutorialData>();
        var lesson = lessons.Count > 0
            ? lessons[0]
            : throw new InvalidDataException("content/tutorial/ holds no lesson: the tutorial scene cannot be built");
        var level = catalog.Get<LevelData>(lesson.Arena) with
        {
            Name = lesson.Name,
            Scene = SceneName,
            RecordKey = SceneName,
            Waves = lesson.Waves,
        };
        var flow = Flow.GameLevels.HoldFlow(arenaChosen: false);
        flow.sceneToLoad = SceneName;
        flow.currentLevelIdentifier = SceneName;
        flow.currentLevelName = lesson.Name;
        // Finishing a level moves the level screen on; the lesson must leave the player's choice alone.
        var selected = Prefs.GetInt(SelectedLevelKey, 0);

        var arena = ArenaLevel.Build(level);
        var selector = Entity.FindObjectOfType<SkillSelector>();
        if (selector is not null) selector.isTutorial = true;
        // A lesson is never saved or resumed (nor does it pick up an arena's saved run): its session starts the waves.
        if (Entity.FindObjectOfType<InGameSaver>() is { } saver) saver.Enabled = false;
        arena.Session.startsFirstWave = true;
        var exits = Entity.FindObjectOfType<GameSceneManager>();
        if (exits is not null) exits.isTutorial = true;

        var move = TutorialPrompts.Create("Move", lesson.MoveHint, "arrow", 1250f);
        move.Entity.AddComponent<PlayerMoveListener>(l => l.joystickController = arena.Joystick.Stick);
        var fire = TutorialPrompts.Create("Fire", lesson.FireHint, "bolt", 1060f);
        fire.Entity.AddComponent<PromptAutoHide>(a => a.showTime = lesson.FireHintTime);
        // Between the top bar and the level-up title, which it must leave clear.
        var skill = TutorialPrompts.Create("Skill", lesson.SkillHint, "star", Skills.SkillHudBuilder.TitleTop - 224f);
        skill.Entity.AddComponent<PromptCloseOnSkill>(c => c.skillManager = arena.Hero.GetComponent<SkillManager>());
        var done = TutorialPrompts.Create("Done", lesson.DoneHint, "check", 760f);
        var manager = Entity.Create("Tutorial").AddComponent<TutorialManager>(t =>
        {
            t.touchJoypadToMove = move;
            t.autoShoot = fire;
            t.skillSelectionPrompt = skill;
            t.moveJoystick = lesson.MoveHintDelay;
            t.autoShootPromptDelay = lesson.FireHintDelay;
            t.skillSelectionPromptDelay = lesson.SkillHintDelay;
            t.controller = arena.Joystick.Stick;
        });
        arena.Waves.onAllWavesCleared.AddListener(() =>
        {
            Prefs.SetInt(SelectedLevelKey, selected);
            TutorialManager.SetTutorialToComplete();
            done.ShowPrompt();
            // Before the level-complete view pauses the game, the checker's delay (game time) runs out.
            Entity.Create("Tutorial checker").AddComponent<TutorialChecker>(c => c.loadSceneDelay = lesson.ReturnDelay);
        });
        return new TutorialScene(arena, manager, move, fire, skill, done);
    }
}
