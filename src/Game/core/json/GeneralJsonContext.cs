using System.Collections.Generic;
using System.Text.Json.Serialization;

namespace AppCore;

/// <summary>The plain values the general JSON client stores, with the library's default options (properties only).</summary>
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class GeneralJsonContext : JsonSerializerContext
{
}
