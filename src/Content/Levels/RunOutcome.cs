/*
 * States of a run; Running is the default value, meaning undecided.
 */
namespace Wavewarden.Content.Levels;

public enum RunOutcome
{
    Running,
    Won,
    Lost,
}
