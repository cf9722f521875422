/*
 * Holds the save catalogue against what the game really stores and against the README. One test
 * plays a level headlessly into a temporary database, then opens the file with SQLite directly and
 * looks up each row in SaveKeys. The other builds a Markdown table from SaveKeys.All and compares
 * it with the README's text. A new or changed key therefore has to be entered in both the
 * catalogue and the README.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

public sealed class SaveFormatTests
{
    private const string README_SECTION = "## Where your progress lives";

    [Fact]
    public void EveryKeyAHeadlessLevelRunSaves_IsCatalogued_WithItsStoredType()
    {
        // A fresh GUID keeps parallel or aborted runs from sharing a database.
        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The scene is disposed when this returns, before the file is opened for reading.
            RunLevel(folder);

            List<(string Key, int Type)> rows = ReadRows(Path.Combine(folder, SettingsStore.DATABASE_FILE_NAME));
            // These four names prove that the run got far enough to save. Without them an empty
            // table would pass the loop below.
            Assert.Contains(rows, static row => row.Key == "Money");
            Assert.Contains(rows, static row => row.Key == "BlocksCount");
            Assert.Contains(rows, static row => row.Key == "level0_destroyed_blocks");
            Assert.Contains(rows, static row => row.Key == "Slot_1_level");
            for (int i = 0; i < rows.Count; i++)
            {
                SavedKey? entry = SaveKeys.Find(rows[i].Key);
                Assert.True(entry != null, "'" + rows[i].Key + "' is saved but not in the key catalogue");
                // The number in the type column must equal the numeric value of the catalogue's
                // enum member, so renumbering that enum breaks the match with existing saves.
                Assert.True((int)entry!.Type == rows[i].Type, "'" + rows[i].Key + "' is saved as type " + rows[i].Type + ", catalogued as " + entry.Type);
            }
        }
        finally
        {
            // Pooled connections can keep the file open, which would make deleting the folder fail
            // on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ReadmeKeyTable_MatchesTheCatalogue()
    {
        Assert.Equal(CatalogueTable(), ReadmeTable());
    }

    // The real start-up, then the level with a saved crew of weak blocks, until the crew was paid and broke blocks.
    private static void RunLevel(string folder)
    {
        using TestScene scene = new(settings: SettingsStore.Open(folder), dataDir: folder);
        // Low block health lets the crew break blocks within the frame limit. It has to be set
        // before the start, like the slot levels and the consent answer below.
        scene.Runtime.SetExtension(new LevelSettings { basePlatformHealth = 12f, bonusPlatformHealth = 12f });
        using LogCapture log = Log.Capture();
        GameScenes.Register(scene.Runtime);
        StoredSettings.SetInt("Slot_1_level", 3);
        StoredSettings.SetInt("Slot_2_level", 3);
        StoredSettings.SetInt("Slot_3_level", 1);
        Deepcrew.Game.Tests.Screens.Consent.ConsentAnswer.StoreGiven();
        scene.Runtime.Start(GameScenes.FIRST_SCENE);

        // Waits for two destroyed blocks for at most 6000 frames, so a stalled level fails with a
        // message instead of hanging.
        Assert.True(scene.StepUntil(static () => StoredSettings.GetInt("level0_destroyed_blocks") >= 2, 6000), "the crew broke no blocks");
        Assert.True(StoredSettings.GetInt("Money") > 0 && StoredSettings.GetInt("BlocksCount") > 0);
        Assert.False(log.Contains("ERROR"));
    }

    private static List<(string Key, int Type)> ReadRows(string file)
    {
        List<(string, int)> rows = new();
        using SqliteConnection connection = new("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type FROM settings ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetInt32(1)));
        }

        return rows;
    }

    private static string CatalogueTable()
    {
        StringBuilder table = new();
        // Header, separator and the spaces around each cell must equal the README's characters,
        // because the two tables are compared as plain strings.
        table.Append("| key | type | default | meaning |\n|---|---|---|---|\n");
        IReadOnlyList<SavedKey> all = SaveKeys.All;
        for (int i = 0; i < all.Count; i++)
        {
            table.Append("| `").Append(all[i].Name).Append("` | ").Append(all[i].TypeText).Append(" | ")
                .Append(all[i].DefaultText).Append(" | ").Append(all[i].Meaning).Append(" |\n");
        }

        return table.ToString();
    }

    // The key table of the README's section on saved progress: the lines from its header row to the first line that is no row.
    private static string ReadmeTable()
    {
        // ReadAllLines drops the line endings and "\n" is added back below, so a README with
        // Windows line endings compares equal too.
        string[] lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        int start = Array.IndexOf(lines, README_SECTION);
        Assert.True(start >= 0, "README has no section '" + README_SECTION + "'");
        StringBuilder table = new();
        int i = start + 1;
        // Stops at the table's header or at the next section. In a section without a table the
        // copying loop then finds no row, and the result is empty rather than another section's
        // table.
        while (i < lines.Length && !lines[i].StartsWith("| key ", StringComparison.Ordinal) && !lines[i].StartsWith("## ", StringComparison.Ordinal))
        {
            i++;
        }

        for (; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            table.Append(lines[i]).Append('\n');
        }

        return table.ToString();
    }

    private static string RepositoryRoot()
    {
        DirectoryInfo? folder = new(AppContext.BaseDirectory);
        // Climbs from the test output folder to the one holding the solution file. Above the
        // drive's root Parent is null, which ends the loop and leads to the exception.
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Deepcrew.sln")))
        {
            folder = folder.Parent;
        }

        return folder?.FullName ?? throw new InvalidOperationException("The repository root (Deepcrew.sln) was not found above " + AppContext.BaseDirectory);
    }
}
