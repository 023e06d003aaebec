namespace Wavewarden.Platform;

/// <summary>The active flag an activation clip leaves on its entity when the timeline stops.</summary>
public enum ActivationPostPlayback
{
    /// <summary>As it was when the timeline started playing.</summary>
    Revert,
    Active,
    Inactive,

    /// <summary>As the timeline left it.</summary>
    LeaveAsIs,
}
