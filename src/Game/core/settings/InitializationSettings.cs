using System.Collections.Generic;

namespace AppCore;

/// <summary>The start-up services, in the order they are started.</summary>
public sealed class InitializationSettings
{
    /// <summary>
    /// Names of service templates registered in <see cref="TemplateRegistry"/>, started in
    /// this order. Empty entries are skipped; an unregistered name is logged and skipped.
    /// Default: empty.
    /// </summary>
    public List<string?> serviceInitializers = new();
}
