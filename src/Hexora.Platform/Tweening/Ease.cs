namespace Hexora.Platform.Tweening;

/// <summary>
/// The standard (Penner) easing curves. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. See <see cref="Easing.Evaluate"/>.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Accelerates from the start along a quarter sine wave.</summary>
    InSine,
    /// <summary>Decelerates into the end along a quarter sine wave.</summary>
    OutSine,
    /// <summary>Accelerates, then decelerates, along a quarter sine wave.</summary>
    InOutSine,

    /// <summary>Accelerates from the start along the square of the progress.</summary>
    InQuad,
    /// <summary>Decelerates into the end along the square of the progress.</summary>
    OutQuad,
    /// <summary>Accelerates, then decelerates, along the square of the progress.</summary>
    InOutQuad,

    /// <summary>Accelerates from the start along the cube of the progress.</summary>
    InCubic,
    /// <summary>Decelerates into the end along the cube of the progress.</summary>
    OutCubic,
    /// <summary>Accelerates, then decelerates, along the cube of the progress.</summary>
    InOutCubic,

    /// <summary>Accelerates from the start along the fourth power of the progress.</summary>
    InQuart,
    /// <summary>Decelerates into the end along the fourth power of the progress.</summary>
    OutQuart,
    /// <summary>Accelerates, then decelerates, along the fourth power of the progress.</summary>
    InOutQuart,

    /// <summary>Accelerates from the start along the fifth power of the progress.</summary>
    InQuint,
    /// <summary>Decelerates into the end along the fifth power of the progress.</summary>
    OutQuint,
    /// <summary>Accelerates, then decelerates, along the fifth power of the progress.</summary>
    InOutQuint,

    /// <summary>Accelerates from the start along a power of two (starts or ends almost flat).</summary>
    InExpo,
    /// <summary>Decelerates into the end along a power of two (starts or ends almost flat).</summary>
    OutExpo,
    /// <summary>Accelerates, then decelerates, along a power of two (starts or ends almost flat).</summary>
    InOutExpo,

    /// <summary>Accelerates from the start along a quarter circle.</summary>
    InCirc,
    /// <summary>Decelerates into the end along a quarter circle.</summary>
    OutCirc,
    /// <summary>Accelerates, then decelerates, along a quarter circle.</summary>
    InOutCirc,

    /// <summary>Accelerates from the start along a cubic that first pulls back past the start or overshoots the end (by <see cref="Easing.BackOvershoot"/>).</summary>
    InBack,
    /// <summary>Decelerates into the end along a cubic that first pulls back past the start or overshoots the end (by <see cref="Easing.BackOvershoot"/>).</summary>
    OutBack,
    /// <summary>Accelerates, then decelerates, along a cubic that first pulls back past the start or overshoots the end (by <see cref="Easing.BackOvershoot"/>).</summary>
    InOutBack,

    /// <summary>Accelerates from the start along a decaying spring that swings past the ends.</summary>
    InElastic,
    /// <summary>Decelerates into the end along a decaying spring that swings past the ends.</summary>
    OutElastic,
    /// <summary>Accelerates, then decelerates, along a decaying spring that swings past the ends.</summary>
    InOutElastic,

    /// <summary>Accelerates from the start along bounces that settle on the end.</summary>
    InBounce,
    /// <summary>Decelerates into the end along bounces that settle on the end.</summary>
    OutBounce,
    /// <summary>Accelerates, then decelerates, along bounces that settle on the end.</summary>
    InOutBounce,
}
