using System.Numerics;
using Deepcrew.Engine.Core;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// The scene's directional light (like the sun): it shines along its object's forward axis
/// (−Z turned by the object's rotation) with <see cref="Color"/> x <see cref="Intensity"/>,
/// plus a flat <see cref="AmbientColor"/> everywhere. Only the first enabled light is used.
/// </summary>
public sealed class Light : Component
{
    [Authored]
    private Color _color = new(1f, 0.97f, 0.9f);

    [Authored]
    private float _intensity = 1f;

    [Authored]
    private Color _ambientColor = new(0.5f, 0.52f, 0.6f);

    /// <summary>The light's colour. Default a warm white.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Brightness factor, 0 or more (negative is taken as 0). Default 1.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = value < 0f ? 0f : value;
    }

    /// <summary>Light that reaches every surface regardless of its direction. Default a soft blue-grey.</summary>
    public Color AmbientColor
    {
        get => _ambientColor;
        set => _ambientColor = value;
    }

    /// <summary>The world direction the light travels in (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Add(Runtime?.GetExtension<RenderWorld>().LightList, this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Runtime?.FindExtension<RenderWorld>()?.LightList.Remove(this);
}
