namespace AppCore;

/// <summary>Hands out pooled streams through builders.</summary>
public interface IAudioStreamManager
{
    /// <summary>A builder on a stream taken from the pool and reset; the stream goes back to the pool when it completes.</summary>
    AudioStream.Builder GetStreamBuilder();
}
