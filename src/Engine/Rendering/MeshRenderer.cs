using System;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Rendering.Mesh"/> at its object's world placement. Every material is
/// drawn over the whole mesh, in order, as layers (a block's colour first, then its crack
/// overlay). Materials are shared by default: <see cref="SharedMaterial"/> and
/// <see cref="SharedMaterials"/> change every renderer that uses them, while
/// <see cref="Material"/> and <see cref="Materials"/> give this renderer its own copies on
/// first request. A renderer without a mesh or materials draws nothing.
/// </summary>
public sealed class MeshRenderer : Component, ICloneCallback
{
    [Authored]
    private Mesh? _mesh;

    [Authored]
    private Material?[] _materials = Array.Empty<Material?>();

    [Authored]
    private bool _visible = true;

    // Which slots hold a copy owned by this renderer (made on first request through Material(s)).
    private bool[] _owned = Array.Empty<bool>();

    /// <summary>The mesh drawn, or null for nothing.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>
    /// Shown or hidden without disabling the component (hidden renderers stay registered).
    /// Default true.
    /// </summary>
    public bool Visible
    {
        get => _visible;
        set => _visible = value;
    }

    /// <summary>The number of material slots.</summary>
    public int MaterialCount => _materials.Length;

    /// <summary>
    /// The first material slot, shared with whatever else uses it. Setting replaces the first
    /// slot (adding one when there is none); null empties it.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }

            SetSlot(0, value, owned: false);
        }
    }

    /// <summary>
    /// The material slots, as a copy of the array; setting copies the given array (null
    /// clears every slot). Changing an element of the returned array does nothing.
    /// </summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value == null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            _owned = new bool[_materials.Length];
        }
    }

    /// <summary>
    /// This renderer's own first material: the first request replaces a shared first slot
    /// with a copy, so changing it leaves other renderers alone. Null when the first slot is
    /// empty or there is none. Setting makes the given material this renderer's own.
    /// </summary>
    public Material? Material
    {
        get => GetOwnMaterial(0);
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
                _owned = new bool[1];
            }

            SetSlot(0, value, owned: true);
        }
    }

    /// <summary>
    /// This renderer's own copies of every slot (each made on first request), as a new array.
    /// Setting copies the array and takes its materials as this renderer's own.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            Material?[] result = new Material?[_materials.Length];
            for (int i = 0; i < result.Length; i++)
            {
                result[i] = GetOwnMaterial(i);
            }

            return result;
        }

        set
        {
            SharedMaterials = value;
            Array.Fill(_owned, true);
        }
    }

    /// <summary>The world box around the mesh, or a zero box at the object's position without a mesh.</summary>
    public Bounds WorldBounds
        => _mesh == null ? new Bounds(Transform.Position, Transform.Position) : _mesh.Bounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>The material in slot <paramref name="index"/> as shared (no copy), or null; out of range throws.</summary>
    public Material? GetSharedMaterial(int index) => _materials[index];

    /// <summary>Replaces slot <paramref name="index"/> with a shared material; out of range throws.</summary>
    public void SetSharedMaterial(int index, Material? material) => SetSlot(index, material, owned: false);

    /// <summary>
    /// Sets the number of slots, keeping the first ones; new slots are empty. Negative
    /// counts are taken as zero.
    /// </summary>
    public void SetMaterialCount(int count)
    {
        count = Math.Max(0, count);
        Array.Resize(ref _materials, count);
        Array.Resize(ref _owned, count);
    }

    /// <summary>Adds a shared material as a new last layer.</summary>
    public void AddSharedMaterial(Material material)
    {
        SetMaterialCount(_materials.Length + 1);
        SetSlot(_materials.Length - 1, material, owned: false);
    }

    /// <inheritdoc/>
    public void OnCloned(Component source)
    {
        // A copy shares its template's materials until it asks for its own.
        _owned = new bool[_materials.Length];
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Add(Runtime?.GetExtension<RenderWorld>().RendererList, this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime?.FindExtension<RenderWorld>()?.RendererList.Remove(this);

    private Material? GetOwnMaterial(int index)
    {
        if (index >= _materials.Length)
        {
            return null;
        }

        Material? material = _materials[index];
        if (material != null && !_owned[index])
        {
            material = new Material(material);
            _materials[index] = material;
            _owned[index] = true;
        }

        return material;
    }

    private void SetSlot(int index, Material? material, bool owned)
    {
        if (_owned.Length != _materials.Length)
        {
            Array.Resize(ref _owned, _materials.Length);
        }

        _materials[index] = material;
        _owned[index] = owned && material != null;
    }
}
