using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Destroys (or deactivates) its entity a set time after it is started.</summary>
public sealed class DisableAfterTime : Component
{
    /// <summary>Only groups the fields below for designers.</summary>
    public bool useExtraFeature;
    public bool playOnEnable;
    public float activeTime;
    public bool shouldDestroy;

    protected override void OnEnable()
    {
        if (playOnEnable) DestroyOrDisableAfterTime();
    }

    /// <summary>Starts the timer; calling it again restarts the time.</summary>
    public void DestroyOrDisableAfterTime()
    {
        if (!Entity.ActiveInHierarchy) return;
        GameWait.CancleWait(this, nameof(HandleAction));
        GameWait.Wait(this, nameof(HandleAction), HandleAction, activeTime);
    }

    void HandleAction()
    {
        if (shouldDestroy) DestroyObject();
        // Our scenes use the non-destroying form to hide an entity after its time.
        else DisableObject(false);
    }

    public void DisableObject(bool val) => Entity.SetActive(val);

    public void DestroyObject() => Entity.Destroy(Entity);

    protected override void OnDisable() => GameWait.CancleWait(this, nameof(HandleAction));

    protected override void OnDestroy() => GameWait.CancleWait(this, nameof(HandleAction));
}
