/*
 * Checks the search for the graphics driver file through a colon-separated list of folders, using
 * temporary folders that are deleted even when an assertion fails.
 */
using System.IO;
using Deepcrew.Desktop.Window;
using Xunit;

namespace Deepcrew.Desktop.Tests.Window;

public sealed class GraphicsDriverPreloadTests
{
    [Fact]
    public void FindDriver_SearchesTheGivenFoldersInOrder_AndFindsNothingWhereNoneHasIt()
    {
        string root = Path.Combine(Path.GetTempPath(), "deepcrew-driver-" + Path.GetRandomFileName());
        string empty = Directory.CreateDirectory(Path.Combine(root, "empty")).FullName;
        string first = Directory.CreateDirectory(Path.Combine(root, "first")).FullName;
        string second = Directory.CreateDirectory(Path.Combine(root, "second")).FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(first, GraphicsDriverPreload.DRIVER_FILE), new byte[1]);
            File.WriteAllBytes(Path.Combine(second, GraphicsDriverPreload.DRIVER_FILE), new byte[1]);

            // The double colon yields an empty entry that must be passed over, as must the folder
            // without the file. Both remaining folders hold it, so getting the path in "first"
            // proves that list order decides.
            Assert.Equal(Path.Combine(first, GraphicsDriverPreload.DRIVER_FILE), GraphicsDriverPreload.FindDriver(empty + "::" + first + ":" + second));
            Assert.Null(GraphicsDriverPreload.FindDriver(empty + ":" + Path.Combine(root, "missing")));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
