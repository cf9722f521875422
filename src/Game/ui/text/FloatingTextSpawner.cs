using System;
using System.Numerics;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Rendering;
using Deepcrew.Tweening;

namespace QuickPrototyping.UI;

/// <summary>
/// Shows short texts ("+1", "-250") that rise and fade: each is a <see cref="FloatingText"/>
/// taken from <see cref="Pool"/>, moved from the spawn position to the end position (both
/// shifted by one random offset, so it rises straight) and faded from alpha 1 to 0; when the
/// move completes the text goes back to the pool, a longer fade being cut off there. No text
/// is made or destroyed per message once the pool holds enough.
/// </summary>
public sealed class FloatingTextSpawner : Component
{
    [Authored]
    private Pool? _pool;

    [Authored]
    private Vector2 _spawnAnchorPos;

    [Authored]
    private Vector2 _floatEndAnchorPos;

    [Authored]
    private Vector2 _randomMaxOffset;

    [Authored]
    private float _moveDuration;

    [Authored]
    private Ease _movingEase = Ease.OutQuad;

    [Authored]
    private float _fadeDuration;

    [Authored]
    private Ease _fadeEase = Ease.OutQuad;

    /// <summary>The pool of floating-text objects (its template carries a <see cref="FloatingText"/>). Default none.</summary>
    public Pool? Pool
    {
        get => _pool;
        set => _pool = value;
    }

    /// <summary>Anchored start position of a text (canvas units). Default (0, 0).</summary>
    public Vector2 SpawnAnchorPos
    {
        get => _spawnAnchorPos;
        set => _spawnAnchorPos = value;
    }

    /// <summary>Anchored end position of a text (canvas units). Default (0, 0).</summary>
    public Vector2 FloatEndAnchorPos
    {
        get => _floatEndAnchorPos;
        set => _floatEndAnchorPos = value;
    }

    /// <summary>Half-width per axis of the random offset of a text (canvas units). Default (0, 0): no offset.</summary>
    public Vector2 RandomMaxOffset
    {
        get => _randomMaxOffset;
        set => _randomMaxOffset = value;
    }

    /// <summary>Seconds of the rise, after which the text goes back to the pool. Default 0.</summary>
    public float MoveDuration
    {
        get => _moveDuration;
        set => _moveDuration = value;
    }

    /// <summary>Ease of the rise. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease MovingEase
    {
        get => _movingEase;
        set => _movingEase = value;
    }

    /// <summary>Seconds of the fade. Default 0.</summary>
    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Ease of the fade. Default <see cref="Ease.OutQuad"/>.</summary>
    public Ease FadeEase
    {
        get => _fadeEase;
        set => _fadeEase = value;
    }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> as one floating text.</summary>
    public void Spawn(string text, Color color) => Spawn(text.AsSpan(), color);

    /// <summary>
    /// Shows <paramref name="text"/> in <paramref name="color"/> as one floating text, without
    /// making a string. Without a pool, or with a template lacking a <see cref="FloatingText"/>,
    /// it logs an error and shows nothing.
    /// </summary>
    public void Spawn(ReadOnlySpan<char> text, Color color)
    {
        if (_pool == null)
        {
            Log.Error("Floating text spawner '" + Name + "' has no pool; nothing is shown.");
            return;
        }

        Vector2 offset = Vector2.Zero;
        RandomSource? random = EngineRuntime.Current?.Random;
        if (random != null && _randomMaxOffset != Vector2.Zero)
        {
            offset = new Vector2(
                random.Range(-_randomMaxOffset.X, _randomMaxOffset.X),
                random.Range(-_randomMaxOffset.Y, _randomMaxOffset.Y));
        }

        SceneObject item = _pool.Get();
        FloatingText? floating = item.GetComponent<FloatingText>();
        if (floating == null)
        {
            Log.Error("Pool of '" + Name + "' makes objects without a FloatingText; nothing is shown.");
            _pool.Return(item);
            return;
        }

        floating.Initialize(text, color);
        floating.FadeTo(1f, 0f, _fadeDuration, _fadeEase);
        if (!floating.MoveTo(_spawnAnchorPos + offset, _floatEndAnchorPos + offset, _moveDuration, _movingEase).IsActive)
        {
            _pool.Return(item);
            return;
        }

        floating.ReturnOnMoveComplete(_pool);
    }
}
