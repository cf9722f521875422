using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>An authoring aid: puts one material on every surface of an object's renderers, except the crack overlays.</summary>
public sealed class ChangeMaterial : Component
{
    /// <summary>Name of the objects that carry crack overlays, which keep their material.</summary>
    public const string CRACKS_OBJECT_NAME = "CracksQuad";

    /// <summary>The material to put on.</summary>
    public Material? material;

    /// <summary>
    /// Replaces every material slot of every renderer on this object and below it, inactive ones
    /// included, with <see cref="material"/> (shared), except on objects named "CracksQuad".
    /// </summary>
    public void Change()
    {
        List<MeshRenderer> renderers = new();
        GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Name == CRACKS_OBJECT_NAME)
            {
                continue;
            }

            for (int slot = 0; slot < renderer.MaterialCount; slot++)
            {
                renderer.SetSharedMaterial(slot, material);
            }
        }
    }
}
