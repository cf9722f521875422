using System;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;

namespace Deepcrew.Game.Level;

/// <summary>
/// Keeps a damage stage on the materials of the renderer of its object: the stage (−1 for none,
/// 0 to 9) and the outline the stage shader draws. A stage changed by an animation or by the
/// authored value is applied in the next frame.
/// </summary>
public sealed class MineMaterialController : Component
{
    private const int MIN_STAGE = -1;
    private const int MAX_STAGE = 9;
    private const int UNSET_STAGE = -2;
    private const int Z_TEST_LESS_EQUAL = 4;
    private const float OUTLINE_WIDTH = 6f;

    private MeshRenderer? _mr;

    [Authored]
    private int _destroyStage = -1;

    private int _cachedDestroyStage = -1;
    private bool _ownCopies;

    /// <summary>
    /// The stage shown, −1 (none) to 9; other values are clamped. Writing puts it, with the
    /// outline settings, on this renderer's own copies of its materials at once.
    /// </summary>
    public int DestroyStage
    {
        get => _destroyStage;
        set
        {
            _destroyStage = Math.Clamp(value, MIN_STAGE, MAX_STAGE);
            Apply(_destroyStage);
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        _cachedDestroyStage = UNSET_STAGE;
        if (_destroyStage != UNSET_STAGE)
        {
            DestroyStage = _destroyStage;
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (_destroyStage != _cachedDestroyStage)
        {
            DestroyStage = _destroyStage;
        }
    }

    private void Apply(int stage)
    {
        _mr ??= GetComponent<MeshRenderer>();
        if (_mr != null)
        {
            if (!_ownCopies)
            {
                // Asking for the renderer's own materials once replaces the shared slots with copies.
                _ = _mr.Materials;
                _ownCopies = true;
            }

            for (int i = 0; i < _mr.MaterialCount; i++)
            {
                Material? material = _mr.GetSharedMaterial(i);
                if (material == null)
                {
                    continue;
                }

                material.SetFloat(MaterialProperty.DestroyStage, stage);
                material.SetInt("_ZTest", Z_TEST_LESS_EQUAL);
                material.SetColor("_OutlineColor", Color.Black);
                material.SetFloat("_OutlineWidth", OUTLINE_WIDTH);
            }
        }

        _cachedDestroyStage = stage;
    }
}
