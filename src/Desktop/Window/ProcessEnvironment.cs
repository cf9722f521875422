using System.Runtime.InteropServices;

namespace Deepcrew.Desktop.Window;

/// <summary>
/// The C library's environment, which native libraries read; the runtime keeps a copy of its
/// own that setting a variable through it does not change. Set only before threads of ours run:
/// the C library's environment may not change while another thread reads it.
/// </summary>
internal static partial class ProcessEnvironment
{
    /// <summary>Sets <paramref name="name"/> unless it is set already; true unless the C library refused.</summary>
    public static bool SetIfUnset(string name, string value) => SetEnvironment(name, value, 0) == 0;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
