using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>A start-up service: started once, then polled every frame until it reports loaded.</summary>
public interface ILoadableService
{
    /// <summary>When loaded, destroy the service component.</summary>
    bool DestroyScriptInstance { get; }

    /// <summary>When loaded, destroy the service's whole scene object.</summary>
    bool DestroyObjectInstance { get; }

    /// <summary>Begins loading; <paramref name="caller"/> is the start-up component, on which the service may run routines.</summary>
    void StartLoad(Component caller);

    /// <summary>True once loaded; polled once per frame until then.</summary>
    bool IsLoaded();
}
