using Wavewarden.Game.Menus.Tree;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>One node of the tree page: its logic, its picture and the button that shows it in the panel.</summary>
public sealed record TreeNodeView(StatSkillHandler Node, StatSkillUIController Picture, Button Button, Upgrades.TreeNodeData Data);
