using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>Authoring marker: remembers the material that replaced an object's original one. It has no behaviour of its own.</summary>
public sealed class OriginMaterialController : Component
{
    /// <summary>The replacing material; may be null.</summary>
    public Material? notOriginalMaterial;
}
