namespace Deepcrew.Tweening;

/// <summary>
/// The shape of a tween's progress over each loop. Every ease maps 0 to 0 and 1 to 1 exactly;
/// some pass outside [0, 1] on the way (the Back eases overshoot, Flash dips back to 0).
/// A tween uses <see cref="OutQuad"/> unless told otherwise (<see cref="Tweens.DEFAULT_EASE"/>).
/// </summary>
public enum Ease : byte
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slowly, speeds up (t²).</summary>
    InQuad,

    /// <summary>Starts fast, slows down (1 − (1 − t)²). The default ease.</summary>
    OutQuad,

    /// <summary>Starts slowly, speeds up more sharply than <see cref="InQuad"/> (t³).</summary>
    InCubic,

    /// <summary>Starts fast, slows down more sharply than <see cref="OutQuad"/>.</summary>
    OutCubic,

    /// <summary>Pulls back below the start first, then accelerates to the end. Parameter: overshoot, default 1.70158.</summary>
    InBack,

    /// <summary>Overshoots past the end, then settles on it. Parameter: overshoot, default 1.70158.</summary>
    OutBack,

    /// <summary>Reaches the end and bounces on it three times with shrinking bounces.</summary>
    OutBounce,

    /// <summary>Exponential start: almost still, then very fast (2^(10t − 10), exactly 0 at t = 0).</summary>
    InExpo,

    /// <summary>
    /// Flashes: the progress follows a straight line but drops back to the start and returns
    /// again along the way (t × cos²(nπt)). Parameter: the number of flashes n, rounded to a
    /// whole number, default 3; 0 or less is a straight line.
    /// </summary>
    Flash,
}
