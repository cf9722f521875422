using System;

namespace Deepcrew.Tweening;

/// <summary>The ease curves of <see cref="Ease"/> as plain functions of progress.</summary>
public static class Easing
{
    /// <summary>Overshoot of the Back eases when no parameter is given.</summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    /// <summary>Flashes of <see cref="Ease.Flash"/> when no parameter is given.</summary>
    public const int DEFAULT_FLASHES = 3;

    private const float BOUNCE_SCALE = 7.5625f;
    private const float BOUNCE_SPAN = 2.75f;

    /// <summary>
    /// The eased progress for <paramref name="t"/> (0 to 1; values outside are clamped, NaN is
    /// taken as 0). Returns exactly 0 at 0 and exactly 1 at 1. <paramref name="parameter"/> is
    /// the overshoot of the Back eases or the flash count of Flash; NaN selects the default,
    /// other eases ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return t * (2f - t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = t - 1f;
                return (u * u * u) + 1f;
            }

            case Ease.InBack:
            {
                float s = float.IsNaN(parameter) ? DEFAULT_OVERSHOOT : parameter;
                return t * t * (((s + 1f) * t) - s);
            }

            case Ease.OutBack:
            {
                float s = float.IsNaN(parameter) ? DEFAULT_OVERSHOOT : parameter;
                float u = t - 1f;
                return (u * u * (((s + 1f) * u) + s)) + 1f;
            }

            case Ease.OutBounce:
                return Bounce(t);
            case Ease.InExpo:
                return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.Flash:
            {
                float flashes = float.IsNaN(parameter) ? DEFAULT_FLASHES : MathF.Round(parameter);
                if (!(flashes > 0f))
                {
                    return t;
                }

                float c = MathF.Cos(flashes * MathF.PI * t);
                return t * c * c;
            }

            default:
                return t;
        }
    }

    private static float Bounce(float t)
    {
        if (t < 1f / BOUNCE_SPAN)
        {
            return BOUNCE_SCALE * t * t;
        }

        if (t < 2f / BOUNCE_SPAN)
        {
            t -= 1.5f / BOUNCE_SPAN;
            return (BOUNCE_SCALE * t * t) + 0.75f;
        }

        if (t < 2.5f / BOUNCE_SPAN)
        {
            t -= 2.25f / BOUNCE_SPAN;
            return (BOUNCE_SCALE * t * t) + 0.9375f;
        }

        t -= 2.625f / BOUNCE_SPAN;
        return (BOUNCE_SCALE * t * t) + 0.984375f;
    }
}
