using System;

namespace Deepcrew.Sdk.Attribution;

/// <summary>One event for the attribution SDK: its token and, optionally, a revenue.</summary>
public sealed class AttributionEvent
{
    /// <summary>An event with the token the attribution service gave for it.</summary>
    public AttributionEvent(string token)
    {
        Token = token;
    }

    /// <summary>The event's token (set per application).</summary>
    public string Token { get; }

    /// <summary>The revenue, or null when none was set.</summary>
    public double? Revenue { get; private set; }

    /// <summary>The revenue's currency (an ISO 4217 code such as "USD"), or null when no revenue was set.</summary>
    public string? Currency { get; private set; }

    /// <summary>Attaches a revenue in <paramref name="currency"/>. A non-finite amount or an empty currency throws <see cref="ArgumentException"/>.</summary>
    public void SetRevenue(double amount, string currency)
    {
        if (!double.IsFinite(amount))
        {
            throw new ArgumentException("The revenue must be a finite amount.", nameof(amount));
        }

        ArgumentException.ThrowIfNullOrEmpty(currency);
        Revenue = amount;
        Currency = currency;
    }
}
