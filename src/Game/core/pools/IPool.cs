using Deepcrew.Engine.Core;

namespace AppCore;

/// <summary>Reusable copies of one template: handed out active, taken back inactive.</summary>
public interface IPool
{
    /// <summary>An active instance: the last one returned, or a new one.</summary>
    SceneObject Get();

    /// <summary>Component T of the instance <see cref="Get()"/> hands out (null when it has none).</summary>
    T? Get<T>() where T : class;

    /// <summary>Takes a handed-out instance back (deactivated); false for anything else.</summary>
    bool Return(SceneObject gameObject);

    /// <summary>Takes every handed-out instance back.</summary>
    void ReturnAll();

    /// <summary>Destroys an instance of this pool (returned first); false for anything else.</summary>
    bool Remove(SceneObject gameObject);

    /// <summary>Destroys every instance of this pool.</summary>
    void RemoveAll();
}
