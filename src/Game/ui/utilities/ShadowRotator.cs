using System.Numerics;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI.Utilities;

/// <summary>
/// Keeps a shadow falling the same way while its object turns: every frame the shadow's offset
/// is <see cref="Offset"/> turned back by the rotation the object made since the component was
/// created. The rotation read is the world (or, with <see cref="UseLocalRotation"/>, the local)
/// rotation of <see cref="RotatableObject"/>, or of the own object when none is given, with
/// <see cref="RotationOffset"/> applied after it.
/// </summary>
public sealed class ShadowRotator : Component
{
    [Authored]
    private Vector2 _offset = new(3f, -5f);

    [Authored]
    private bool _useLocalRotation;

    [Authored]
    private Transform? _rotatableObject;

    [Authored]
    private Vector3 _rotationOffset;

    private Shadow? _shadow;
    private Quaternion _startRotation = Quaternion.Identity;

    /// <summary>The shadow's offset at the start pose (canvas units). Default (3, −5).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>Whether the local rather than the world rotation is read. Default false.</summary>
    public bool UseLocalRotation
    {
        get => _useLocalRotation;
        set => _useLocalRotation = value;
    }

    /// <summary>The object whose turning is compensated; the own object when none. Default none.</summary>
    public Transform? RotatableObject
    {
        get => _rotatableObject;
        set => _rotatableObject = value;
    }

    /// <summary>Extra rotation applied to the read rotation (Euler angles, degrees). Default (0, 0, 0).</summary>
    public Vector3 RotationOffset
    {
        get => _rotationOffset;
        set => _rotationOffset = value;
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _shadow = GetComponent<Shadow>();
        _startRotation = ReadRotation();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_shadow == null)
        {
            return;
        }

        Quaternion turnBack = _startRotation * Quaternion.Inverse(ReadRotation());
        Vector3 offset = Vector3.Transform(new Vector3(_offset.X, _offset.Y, 0f), turnBack);
        _shadow.Offset = new Vector2(offset.X, offset.Y);
    }

    private Quaternion ReadRotation()
    {
        Transform source = _rotatableObject != null && !_rotatableObject.SceneObject.IsDestroyed ? _rotatableObject : Transform;
        Quaternion read = _useLocalRotation ? source.LocalRotation : source.Rotation;
        return read * EulerMath.FromEuler(_rotationOffset);
    }
}
