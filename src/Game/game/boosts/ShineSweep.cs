using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A gleam that runs across a panel to draw the eye: each <see cref="Restart"/> moves its object
/// from where it stands to <see cref="endX"/> while its image fades in and out again, so it is
/// invisible at both ends of its way and needs no clipping.
/// </summary>
public sealed class ShineSweep : Component
{
    /// <summary>Local x, in canvas units, where the sweep ends. Default 150.</summary>
    public float endX = 150f;

    /// <summary>Seconds of one sweep. Default 0.6.</summary>
    public float duration = 0.6f;

    /// <summary>Alpha of the gleam at the middle of its way. Default 0.55.</summary>
    public float peakAlpha = 0.55f;

    /// <summary>The gleam's image; the object's own when left unset.</summary>
    public Image? image;

    private Sequence _sweep;

    /// <summary>True while a sweep runs.</summary>
    public bool IsPlaying => _sweep.IsPlaying;

    /// <summary>Starts a sweep from the object's current place; a running one is dropped.</summary>
    public void Restart()
    {
        _sweep.KillIfActiveOrPlaying(false);
        Image? gleam = image ??= GetComponent<Image>();
        float half = duration * 0.5f;
        _sweep = Sequence.Create().Append(Transform.LocalMoveXTo(endX, duration).SetEase(Ease.Linear)).SetTarget(this);
        if (gleam != null)
        {
            gleam.Color = gleam.Color.WithAlpha(0f);
            _sweep.Insert(0f, gleam.FadeTo(peakAlpha, half).SetEase(Ease.OutQuad))
                .Insert(half, gleam.FadeTo(0f, half).SetEase(Ease.InQuad));
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        // Run to the end rather than stop, so that no half-faded gleam is left on the panel.
        _sweep.KillIfActiveOrPlaying(true);
    }
}
