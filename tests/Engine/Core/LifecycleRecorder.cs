using System.Collections.Generic;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Tests.Core;

/// <summary>
/// A component that writes every lifecycle call into <see cref="Journal"/> as "object:call";
/// a test sets the journal before it builds its objects.
/// </summary>
public sealed class LifecycleRecorder : Component
{
    public static List<string> Journal = new();

    private List<string> journal => Journal;

    private string label => Name;

    public SceneObject? activateOnCreate;

    protected internal override void OnCreate()
    {
        journal.Add(label + ":create");
        activateOnCreate?.SetActive(true);
    }

    protected internal override void OnEnable() => journal.Add(label + ":enable");

    protected internal override void OnDisable() => journal.Add(label + ":disable");

    protected internal override void OnStart() => journal.Add(label + ":start");

    protected internal override void OnUpdate() => journal.Add(label + ":update");

    protected internal override void OnLateUpdate() => journal.Add(label + ":late");

    protected internal override void OnDestroy() => journal.Add(label + ":destroy");
}
