using System;
using System.Collections.Generic;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Tweening;

/// <summary>
/// Tween shortcuts on a <see cref="Material"/>: its colour, its alpha, and named float and
/// colour properties (such as the crack overlay's <c>_DestroyAmount</c>). Each reads its start
/// from the material when it starts playing (after its delay) and is linked to the material,
/// so <c>Tweens.Kill(material)</c> stops it. A material is shared by every renderer that
/// uses it: tween the renderer's own copy (<see cref="MeshRenderer.Material"/>) to change one
/// object. Durations are in seconds; the other defaults of <see cref="Tween"/> apply (ease
/// <see cref="Ease.OutQuad"/>, game time). A null material or property name throws
/// <see cref="ArgumentNullException"/>.
/// </summary>
/// <remarks>
/// The colour tweens allocate nothing. A property tween keeps a small record of the material
/// and the property, made on the first tween of that property on that material and reused
/// afterwards (it lives as long as the material, and belongs to the current runtime's tweens).
/// </remarks>
public static class MaterialTweens
{
    /// <summary>Tweens <see cref="Material.Color"/> channel by channel (alpha included) to <paramref name="end"/>.</summary>
    public static Tween ColorTo(this Material material, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tween.ToColor(material, static m => m.Color, static (m, c) => m.Color = c, end, duration).SetTarget(material);
    }

    /// <summary>Tweens the alpha of <see cref="Material.Color"/> to <paramref name="alpha"/> (clamped to 0..1; NaN counts as 0), keeping red, green and blue as they are each frame.</summary>
    public static Tween FadeTo(this Material material, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        float end = float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f);
        return Tween.To(material, static m => m.Color.A, static (m, a) => m.Color = m.Color.WithAlpha(a), end, duration).SetTarget(material);
    }

    /// <summary>Tweens the float property <paramref name="property"/> (an unset one starts at 0) to <paramref name="end"/>.</summary>
    public static Tween FloatTo(this Material material, string property, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(property);
        return material.FloatTo(MaterialProperty.ToId(property), end, duration);
    }

    /// <summary>Tweens the float property with number <paramref name="propertyId"/> (see <see cref="MaterialProperty.ToId"/>) to <paramref name="end"/>.</summary>
    public static Tween FloatTo(this Material material, int propertyId, float end, float duration)
    {
        PropertyTarget target = Target(material, propertyId);
        return Tween.To(target, static t => t.Material.GetFloat(t.Id), static (t, v) => t.Material.SetFloat(t.Id, v), end, duration).SetTarget(material);
    }

    /// <summary>
    /// Tweens the colour property <paramref name="property"/> (an unset one starts transparent
    /// black; <c>_Color</c> is <see cref="Material.Color"/>) to <paramref name="end"/>.
    /// </summary>
    public static Tween ColorTo(this Material material, string property, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(property);
        PropertyTarget target = Target(material, MaterialProperty.ToId(property));
        return Tween.ToColor(target, static t => t.Material.GetColor(t.Id), static (t, c) => t.Material.SetColor(t.Id, c), end, duration).SetTarget(material);
    }

    private static PropertyTarget Target(Material material, int id)
    {
        ArgumentNullException.ThrowIfNull(material);
        List<PropertyTarget> targets = TweenRunner.ForCurrent().MaterialTargets.GetValue(material, static _ => new PropertyTargets()).Items;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i].Id == id)
            {
                return targets[i];
            }
        }

        PropertyTarget created = new(material, id);
        targets.Add(created);
        return created;
    }

    /// <summary>The property records of one material (see <see cref="TweenRunner.MaterialTargets"/>).</summary>
    internal sealed class PropertyTargets
    {
        public readonly List<PropertyTarget> Items = new(2);
    }

    internal sealed class PropertyTarget
    {
        public PropertyTarget(Material material, int id)
        {
            Material = material;
            Id = id;
        }

        public Material Material { get; }

        public int Id { get; }
    }
}
