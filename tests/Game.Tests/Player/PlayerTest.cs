using Wavewarden.Game.Tests.Support;

namespace Wavewarden.Game.Tests.Player;

/// <summary>A game test on the scenario's portrait 540×960 screen.</summary>
public abstract class PlayerTest : GameTest
{
    protected ScriptedPointer Pointer => Scenario.Pointer;
}
