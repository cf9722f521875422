using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>
/// Base of the start-up services. A service is a template registered by name in
/// <see cref="TemplateRegistry"/> and listed in the settings; the start-up copies it, starts
/// it and waits until it reports loaded.
/// </summary>
public abstract class ServiceInitializer : Component, ILoadableService
{
    /// <summary>When loaded, destroy this component. Default false.</summary>
    public virtual bool DestroyScriptInstance => false;

    /// <summary>When loaded, destroy this component's scene object. Default false.</summary>
    public virtual bool DestroyObjectInstance => false;

    /// <inheritdoc/>
    public abstract void StartLoad(Component caller);

    /// <inheritdoc/>
    public abstract bool IsLoaded();
}
