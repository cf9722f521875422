namespace AppCore;

/// <summary>A pooled instance that knows its pool and hears when it is handed out and taken back.</summary>
public interface IPoolable
{
    /// <summary>Returns the instance to its pool; false when the pool did not take it.</summary>
    bool Return();

    /// <summary>Removes the instance from its pool and destroys it; false when the pool did not own it.</summary>
    bool Remove();

    /// <summary>Called by the pool when the instance is handed out.</summary>
    void _OnActivated();

    /// <summary>Called by the pool when the instance is taken back.</summary>
    void _OnDeactivated();
}
