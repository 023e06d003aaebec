using Wavewarden.Game.Run.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Hud;

/// <summary>Lets the run show a platform view where it expects an <see cref="IView"/> (the level-complete view).</summary>
public sealed class PanelView : Component, IView
{
    public View? view;

    public void Show()
    {
        var target = view ?? GetComponent<View>();
        if (target is null)
        {
            Log.Warning("PanelView on " + Entity.Name + " has no view to show", this);
            return;
        }
        target.Show();
    }
}
