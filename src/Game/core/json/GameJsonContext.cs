using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Serialization;
using Deepcrew.Game.Content;
using Deepcrew.Game.Level;
using Deepcrew.Game.Screens;
using Deepcrew.Game.Services;

namespace AppCore;

/// <summary>
/// The game's JSON contracts, made at compile time (a NativeAOT build has no reflection-based
/// serialisation): every settings asset under content/resources, read with fields included,
/// case-insensitive names, comments and trailing commas allowed, and the plain values the
/// engine JSON client stores.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(AppCoreSettings))]
[JsonSerializable(typeof(IntegrityCheckSettings))]
[JsonSerializable(typeof(LevelSettings))]
[JsonSerializable(typeof(LevelColumns))]
[JsonSerializable(typeof(HLAdsSettings))]
[JsonSerializable(typeof(AttributionEventIds))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
