using System.Collections;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Routines;
using Deepcrew.Game.Services;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A start-up service that holds the start-up until the consent question is settled
/// (<see cref="HLGdpr.isGdrpAnswered"/>): answered in the consent panel, answered in an earlier
/// run, or not asked where consent rules do not apply. It has no time-out: if the question is
/// never settled the start-up waits for ever. Once loaded it stays loaded.
/// </summary>
public sealed class GPDRPanelAnswer : ServiceInitializer
{
    /// <summary>The name the service is registered and listed under in the start-up settings.</summary>
    public const string SERVICE_NAME = nameof(GPDRPanelAnswer);

    private static readonly WaitCondition _untilAnswered = Wait.Until(static () => HLGdpr.isGdrpAnswered);

    private bool _isGdprAnswered;

    /// <summary>Registers the service's template under <see cref="SERVICE_NAME"/>, for the start-up to copy.</summary>
    public static void RegisterTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate(SERVICE_NAME);
        template.AddComponent<GPDRPanelAnswer>();
        TemplateRegistry.Register(SERVICE_NAME, template);
    }

    /// <inheritdoc/>
    public override void StartLoad(Component caller) => StartRoutine(WaitForAnswer());

    /// <inheritdoc/>
    public override bool IsLoaded() => _isGdprAnswered;

    private IEnumerator WaitForAnswer()
    {
        // The condition is checked from the next frame on; an answer given earlier counts at once.
        if (!HLGdpr.isGdrpAnswered)
        {
            yield return _untilAnswered;
        }

        _isGdprAnswered = true;
    }
}
