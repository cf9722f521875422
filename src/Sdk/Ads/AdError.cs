namespace Deepcrew.Sdk.Ads;

/// <summary>Why a load or a display failed.</summary>
public sealed class AdError
{
    /// <summary>No advertisement was available for the request.</summary>
    public const int NO_FILL = 204;

    /// <summary>The network was not initialised, or the ad unit identifier is empty.</summary>
    public const int INVALID_REQUEST = -5201;

    /// <summary>A show was asked for while nothing was ready.</summary>
    public const int NOT_READY = -24;

    /// <summary>An error with its code and message.</summary>
    public AdError(int code, string message)
    {
        Code = code;
        Message = message ?? "";
    }

    /// <summary>One of the constants of this class.</summary>
    public int Code { get; }

    /// <summary>A short description, for logs.</summary>
    public string Message { get; }

    /// <inheritdoc/>
    public override string ToString() => Message + " (" + Code + ")";
}
