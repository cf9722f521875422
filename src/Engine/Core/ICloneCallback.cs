namespace Deepcrew.Engine.Core;

/// <summary>
/// Implemented by components whose copy needs more than their public and authored fields
/// (engine components with private set-up, for instance). Called on the copy after its
/// fields were copied, before any creation call of the copied tree.
/// </summary>
public interface ICloneCallback
{
    /// <summary>Copies what the field copy left out from <paramref name="source"/>.</summary>
    void OnCloned(Component source);
}
