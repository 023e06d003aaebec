using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>Poses a model from its animator's current state: its name picks the pose, its time drives it.</summary>
public sealed class AnimatorPose : Component, IPoseSource
{
    public Animator? animator;

    public bool TryGetPose(out PoseState pose)
    {
        animator ??= GetComponent<Animator>();
        var name = animator?.CurrentStateName;
        if (name is null)
        {
            pose = default;
            return false;
        }
        pose = new PoseState(name, animator!.NormalizedTime);
        return true;
    }
}
