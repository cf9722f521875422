using System.Numerics;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// The page shown instead of the mining page on the bonus level: a pulsing "tap to start"
/// text over a start button, and the level's countdown. The start button calls
/// <see cref="StartDigging"/>, which starts the countdown and swaps the start text for a
/// short-lived tap prompt; from then on every tap on the page (<see cref="Dig"/>) is one blow
/// of the bonus tool until the level is won.
/// </summary>
public sealed class PageBonusLevel : Page
{
    /// <summary>Number of pulses of the tap prompt (yoyo halves) before it fades away.</summary>
    public const int PROMPT_PULSES = 10;

    /// <summary>The button that starts the level; hidden once pressed.</summary>
    public Button? startDiggingButton;

    /// <summary>The pulsing text shown until the level starts.</summary>
    public TextLabel? tapToStartDisplay;

    /// <summary>The tap prompt shown for a while once the level started; its object starts inactive.</summary>
    public TextLabel? tapDisplay;

    /// <summary>The bonus level's countdown.</summary>
    public Timer? timer;

    /// <summary>Scale the texts pulse to, relative to their unit scale. Default 0.85.</summary>
    public float textsPunchScale = 0.85f;

    /// <summary>Seconds of one half of a pulse. Default 0.5.</summary>
    public float punchDuration = 0.5f;

    /// <summary>Seconds the tap prompt takes to fade in and out. Default 0.25.</summary>
    public float fadeDuration = 0.25f;

    private Sequence _tapDisplaySequence;
    private Tween _tapToDigTweener;

    /// <summary>
    /// Starts the level: the start button goes away, the countdown starts, the start text fades
    /// out, and the tap prompt fades in, pulses <see cref="PROMPT_PULSES"/> times and fades out.
    /// </summary>
    public void StartDigging()
    {
        startDiggingButton?.SceneObject.SetActive(false);
        timer?.StartTimer();

        _tapToDigTweener.Kill(false);
        if (tapToStartDisplay != null)
        {
            _tapToDigTweener = tapToStartDisplay.FadeTo(0f, Page.FADE_DURATION);
        }

        if (tapDisplay == null)
        {
            return;
        }

        tapDisplay.SceneObject.SetActive(true);
        _tapDisplaySequence.Kill(false);
        _tapDisplaySequence = Sequence.Create()
            .Append(tapDisplay.FadeTo(1f, fadeDuration))
            .Append(tapDisplay.Transform.ScaleTo(textsPunchScale, punchDuration).SetLoops(PROMPT_PULSES, LoopType.Yoyo))
            .Append(tapDisplay.FadeTo(0f, fadeDuration));
    }

    /// <summary>
    /// A tap on the page while the countdown runs: one blow of the level's bonus tool. Taps
    /// before the start or once the level is won (the countdown stops with the win) do nothing.
    /// </summary>
    public void Dig()
    {
        if (timer == null || !timer.IsRunning)
        {
            return;
        }

        LevelManager.Current?.BonusTool?.SpeedUpMine();
    }

    /// <inheritdoc/>
    protected override void OnOpened()
    {
        if (tapToStartDisplay == null)
        {
            return;
        }

        _tapToDigTweener.Kill(false);
        tapToStartDisplay.Transform.LocalScale = Vector3.One;
        _tapToDigTweener = tapToStartDisplay.Transform.ScaleTo(textsPunchScale, punchDuration).SetLoops(-1, LoopType.Yoyo);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tapToDigTweener.Kill(false);
        _tapDisplaySequence.Kill(false);
    }
}
