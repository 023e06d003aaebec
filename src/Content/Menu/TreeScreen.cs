using Wavewarden.Game.Menus.Tree;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>The stat-skill tree's page as built.</summary>
public sealed record TreeScreen(StatSkillManager Manager, IReadOnlyList<TreeNodeView> Nodes, InformationHandler Panel, Button Purchase,
    TreeColorController Fill, Label Progress);
