using System;

namespace Deepcrew.Tweening.Storage;

/// <summary>One step of a sequence: a nested tween (its handle) or a callback, placed at a time.</summary>
internal struct SequenceItem
{
    /// <summary>Seconds from the start of the sequence.</summary>
    public float Start;

    /// <summary>Seconds the nested tween lasts in the sequence (its delay and all its loops); 0 for a callback.</summary>
    public float Span;

    /// <summary>The nested tween's handle; a default one marks a callback.</summary>
    public Tween Tween;

    public StoredCallback Callback;

    /// <summary>The nested tween reached its end in the current forward pass.</summary>
    public bool Done;

    public readonly bool IsCallback => Tween.Version == 0;

    public readonly float End => Start + Span;

    public static SequenceItem ForTween(Tween tween, float start, float span)
        => new() { Start = start, Span = span, Tween = tween };

    public static SequenceItem ForCallback(StoredCallback callback, float start)
    {
        if (callback.Function == null)
        {
            throw new ArgumentNullException(nameof(callback));
        }

        return new() { Start = start, Callback = callback };
    }
}
