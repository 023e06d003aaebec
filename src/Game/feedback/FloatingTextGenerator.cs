using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Makes floating numbers at a spot on its character, through the pool.</summary>
public sealed class FloatingTextGenerator : Component
{
    public FloatingText? floatingTextTemplate;
    public Transform? spawnLoc;

    public void GenerateFloatingText(float val) => Spawn()?.Generate(val);

    public void GenerateFloatingText() => Spawn()?.Generate();

    FloatingText? Spawn()
    {
        // The player may turn the numbers off: then nothing is taken from the pool at all.
        if (!GameSettingsService.Current.DamageNumbers) return null;
        if (floatingTextTemplate is null)
        {
            Log.Warning("FloatingTextGenerator on " + Entity.Name + " has no floating text template", this);
            return null;
        }
        var at = (spawnLoc ?? Transform).Position;
        var item = PoolManager.GetPooledItem(floatingTextTemplate.Entity, at, Quaternion.Identity, true);
        var floating = item.GetComponent<FloatingText>();
        if (floating is null) Log.Warning("Floating text template " + floatingTextTemplate.Entity.Name + " lost its FloatingText", this);
        return floating;
    }
}
