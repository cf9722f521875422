using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Tweening;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A full-screen page of the level's interface, shown by its switcher (<see cref="UIManger"/>)
/// one at a time. A page is hidden (its object inactive), fading in (active, not interactable),
/// shown, or fading out (deactivated at the end of the fade). Its object carries the
/// <see cref="CanvasGroup"/> that fades; without one the page switches at once.
/// </summary>
public class Page : Component
{
    /// <summary>Seconds of a fade in or out.</summary>
    public const float FADE_DURATION = 0.25f;

    /// <summary>The switcher that owns the page; set by <see cref="Setup"/>.</summary>
    public UIManger? uiManager;

    /// <summary>The page's group (alpha and input); taken from the page's own object by <see cref="Setup"/>.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The running fade in or out; at most one per page.</summary>
    protected Tween fadeTweener;

    /// <summary>True while the page's object is active: shown or fading.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Hands the page to <paramref name="manager"/> and takes the page's own canvas group.</summary>
    public void Setup(UIManger manager)
    {
        uiManager = manager;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    /// <summary>
    /// Shows the page: every page of the switcher is closed first (this one too, when shown),
    /// then the page fades in from alpha 0 over <see cref="FADE_DURATION"/> and takes input
    /// once the fade is over, when <see cref="OnOpened"/> runs. A page reopened while it fades
    /// out stays shown.
    /// </summary>
    public virtual void Open()
    {
        uiManager?.CloseAllPages();
        SceneObject.SetActive(true);

        // The close above started a fade-out that would deactivate the page; it must never finish.
        fadeTweener.Kill(false);
        if (canvasGroup == null)
        {
            FinishOpening();
            return;
        }

        canvasGroup.Interactable = false;
        fadeTweener = canvasGroup.FadeTo(1f, FADE_DURATION).From(0f).OnComplete(this, static page => page.FinishOpening());
    }

    /// <summary>Hides the page: it stops taking input and fades out, then its object is deactivated. A hidden page ignores it.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        fadeTweener.Kill(false);
        if (canvasGroup == null)
        {
            SceneObject.SetActive(false);
            return;
        }

        canvasGroup.Interactable = false;
        fadeTweener = canvasGroup.FadeTo(0f, FADE_DURATION).OnComplete(this, static page => page.SceneObject.SetActive(false));
    }

    /// <summary>Called once the fade-in is over; pages start their looping animations here. Empty in the base.</summary>
    protected virtual void OnOpened()
    {
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => fadeTweener.Kill(false);

    private void FinishOpening()
    {
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = true;
        }

        OnOpened();
    }
}
