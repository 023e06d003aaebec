namespace Wavewarden.Platform;

/// <summary>Easing curves by their common names. "In" starts slow, "Out" ends slow, "InOut" both.</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,

    /// <summary>Pulls back before moving (overshoot parameter, default 1.70158).</summary>
    InBack, OutBack, InOutBack,

    /// <summary>Springs around the end (amplitude, default 1, and period, default 0.3).</summary>
    InElastic, OutElastic, InOutElastic,

    InBounce, OutBounce, InOutBounce,

    /// <summary>
    /// Flashes back and forth between start and end (count parameter, default 3). An odd count
    /// ends on the end value, an even one back on the start. The In/Out variants speed the
    /// flashes up or slow them down.
    /// </summary>
    Flash, InFlash, OutFlash, InOutFlash,
}
