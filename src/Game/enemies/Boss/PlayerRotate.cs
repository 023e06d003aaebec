using System.Globalization;
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>Spins a model a number of full turns about the selected axes; called from a boss's node events.</summary>
public sealed class PlayerRotate : Component
{
    public float rotateTime = 1f;
    /// <summary>Axis mask: 1 on the axes to turn about.</summary>
    public Vector3 forceDirection = new(1f, 0f, 0f);
    public Transform? model;
    public bool isLocal;
    public int totalRotation = 1;
    /// <summary>1 or -1.</summary>
    public float rotateDir = 1f;
    public Entity? posChangeObj;
    public Vector3 normalPos;
    public Vector3 changedPos;

    public void StartRotate()
    {
        var target = model ?? Transform;
        var current = isLocal ? target.LocalEulerAngles : target.EulerAngles;
        var end = forceDirection * (totalRotation * 360f * rotateDir) + current * forceDirection;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "final rot {0}", end), this);
        var tween = isLocal
            ? target.TweenLocalRotation(end, rotateTime, RotateMode.Beyond360)
            : target.TweenRotation(end, rotateTime, RotateMode.Beyond360);
        tween.SetEase(Ease.Linear);
    }

    public void ChangeToNormalPos()
    {
        if (posChangeObj is not null) posChangeObj.Transform.LocalPosition = normalPos;
    }

    public void ChangeToChangedPos()
    {
        if (posChangeObj is not null) posChangeObj.Transform.LocalPosition = changedPos;
    }
}
