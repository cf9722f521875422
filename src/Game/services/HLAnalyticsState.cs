/*
 * Keeps the delegate chains that the events of HLAnalyticsManager change and its raising methods
 * read.
 */
using System;
using System.Collections.Generic;

namespace Deepcrew.Game.Services;

/// <summary>The analytics hub's subscribers of one engine runtime.</summary>
internal sealed class HLAnalyticsState
{
    public Action? initialisation;
    public Action<LevelStatus, string, string, int>? progression;
    /// <summary>
    /// Raised only by the NewDesignEvent overload without custom fields; designDictio subscribers
    /// don't hear it.
    /// </summary>
    public Action<string, float>? designSimple;
    public Action<string, Dictionary<string, object>, float>? designDictio;
    public Action<AdAction, AdType, string, string>? ad;
}
