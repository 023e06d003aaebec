using System.Collections;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Alternates two events forever from creation; stops for good when its entity is disabled.</summary>
public sealed class OnOffLoop : Component
{
    public float onTime;
    public float offTime;
    public GameEvent onOn = new();
    public GameEvent onOff = new();
    public bool startingState;

    [NonCloned] WaitForSeconds? startWait;
    [NonCloned] WaitForSeconds? stopWait;

    protected override void Awake()
    {
        startWait = new WaitForSeconds(offTime);
        stopWait = new WaitForSeconds(onTime);
        if (startingState)
        {
            onOn.Invoke();
            StartRoutine(On());
        }
        else
        {
            onOff.Invoke();
            StartRoutine(Off());
        }
    }

    // Each phase hands over to the other; one loop per starting phase keeps that order.
    IEnumerator On()
    {
        while (true)
        {
            yield return startWait;
            onOn.Invoke();
            yield return stopWait;
            onOff.Invoke();
        }
    }

    IEnumerator Off()
    {
        while (true)
        {
            yield return stopWait;
            onOff.Invoke();
            yield return startWait;
            onOn.Invoke();
        }
    }
}
