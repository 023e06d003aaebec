using Wavewarden.Content.Levels;
using Wavewarden.Game.Tutorial;
using Wavewarden.Game.Tutorial.Prompts;

namespace Wavewarden.Content.Tutorial;

/// <summary>The built lesson: its arena and its hints.</summary>
public sealed record TutorialScene(ArenaScene Arena, TutorialManager Manager, Prompt Move, Prompt Fire, Prompt Skill, Prompt Done);
