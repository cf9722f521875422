using System;
using System.Collections.Generic;

namespace Deepcrew.Engine.Resources;

/// <summary>
/// One runtime's settings assets: the folder they are read from and the objects already read,
/// by name and type. Reached through <see cref="ResourceLoader"/>.
/// </summary>
public sealed class ResourceLibrary
{
    /// <summary>The folder assets are read from. Default <see cref="ResourceLoader.DefaultRoot"/>.</summary>
    public string Root { get; set; } = ResourceLoader.DefaultRoot;

    internal Dictionary<(string Name, Type Type), object?> Cache { get; } = new();
}
