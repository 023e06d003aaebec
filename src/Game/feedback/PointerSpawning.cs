/*
 * Clones an arrow template under the HUD canvas and aims it at a target; a missing template,
 * canvas or EnemyPointer gives a warning and null, so callers must accept null.
 */
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

static class PointerSpawning
{
    public static EnemyPointer? Spawn(Entity? template, Entity target, Component owner)
    {
        if (template is null)
        {
            Log.Warning(owner.GetType().Name + " on " + target.Name + " has no pointer template", owner);
            return null;
        }
        var canvas = GameItemsReferencer.GetInstance()?.canvas;
        if (!canvas.IsAlive())
        {
            Log.Warning(owner.GetType().Name + " on " + target.Name + " found no HUD canvas in the level context", owner);
            return null;
        }
        // With the canvas as parent, EnemyPointer's Start finds it by searching upward and takes
        // the screen limits from its pixel size.
        var clone = Entity.Instantiate(template, canvas!.Transform);
        var pointer = clone.GetComponent<EnemyPointer>();
        if (pointer is null)
        {
            Log.Warning("Pointer template " + template.Name + " has no EnemyPointer", owner);
            return null;
        }
        pointer.SetTarget(target);
        return pointer;
    }
}
