using System.Text.Json.Serialization;
using Deepcrew.Game.Level;

namespace AppCore;

/// <summary>
/// The contract that copies the level settings' numbers for each runtime: fields included,
/// read-only properties (the objects given by code) left out.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(LevelSettings))]
internal sealed partial class LevelSettingsCopyContext : JsonSerializerContext
{
}
