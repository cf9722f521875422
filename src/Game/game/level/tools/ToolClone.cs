using System.Collections.Generic;
using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Timing;

namespace Deepcrew.Game.Level;

/// <summary>
/// The ghost of a miner that follows the finger while it is dragged: a copy of the model drawn
/// with <see cref="cloneMaterial"/> (each renderer keeping its own main texture), turning about
/// the vertical axis while it is shown. The slot moves the ghost out to its own parent before
/// the first frame, so the ghost can travel freely.
/// </summary>
public sealed class ToolClone : Component
{
    /// <summary>The material the copy is drawn with; null keeps the copy's own materials.</summary>
    public Material? cloneMaterial;

    /// <summary>Turning speed while shown, in degrees per second. Default 30.</summary>
    public float rotateSpeed = 30f;

    private static readonly Vector3 _vertical = new(0f, 1f, 0f);

    private readonly List<MeshRenderer> _renderers = new();
    private SceneObject? _currentClone;

    /// <summary>True while the ghost is shown.</summary>
    public bool Active { get; private set; }

    /// <summary>The copy of the model shown, or null.</summary>
    public SceneObject? CurrentClone => _currentClone;

    /// <summary>
    /// Shows the ghost: activates its object and puts under it a copy of <paramref name="model"/>
    /// at the ghost's position with the model's rotation, each renderer of the copy drawn with a
    /// new material made from <see cref="cloneMaterial"/> carrying that renderer's main texture.
    /// A ghost already shown is replaced.
    /// </summary>
    public void Activate(SceneObject model)
    {
        Deactivate();
        Active = true;
        SceneObject.SetActive(true);
        SceneObject copy = SceneObject.Instantiate(model, Transform);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = model.Transform.Rotation;
        _currentClone = copy;
        if (cloneMaterial == null)
        {
            return;
        }

        _renderers.Clear();
        copy.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++)
        {
            MeshRenderer renderer = _renderers[i];
            Material ghost = new(cloneMaterial)
            {
                MainTexture = renderer.SharedMaterial?.MainTexture,
            };
            renderer.Materials = new Material?[] { ghost };
        }

        _renderers.Clear();
    }

    /// <summary>Hides the ghost: destroys the copy, resets the local rotation and deactivates the object.</summary>
    public void Deactivate()
    {
        Active = false;
        if (_currentClone != null)
        {
            SceneObject.Destroy(_currentClone);
            _currentClone = null;
        }

        Transform.LocalRotation = Quaternion.Identity;
        SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (!Active)
        {
            return;
        }

        float radians = rotateSpeed * Time.DeltaTime * (System.MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_vertical, radians) * Transform.LocalRotation;
    }
}
