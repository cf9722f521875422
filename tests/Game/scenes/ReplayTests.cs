using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Deepcrew.Engine.Storage;
using Deepcrew.Engine.Timing;
using Deepcrew.Game.Level;
using Deepcrew.Game.Scenes;
using Deepcrew.Testing;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Deepcrew.Game.Tests.Scenes;

public sealed class ReplayTests
{
    private const int FRAMES = 3600;

    [Fact]
    public void TheRealGameOnAutoplay_WithTheSameSeed_SavesTheSameRows_AndAnotherSeedChangesThem()
    {
        List<string> first = Play(seed: 1234);
        List<string> again = Play(seed: 1234);
        List<string> other = Play(seed: 3);

        Assert.Contains(first, static row => row.StartsWith("Money|", StringComparison.Ordinal));
        Assert.Equal(first, again);

        // The seed sets each swing's speed jitter, so another seed lands a different number of hits
        // (not every seed: some land the same count within the minute, so the one here is one that does not).
        Assert.NotEqual(first, other);
    }

    // One run of a minute at 60 frames a second from the start scene, on its own data folder and a
    // stopped wall clock; answers the saved file's rows as "key|type|value", in key order.
    private static List<string> Play(int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "deepcrew-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (TestScene scene = new(settings: SettingsStore.Open(folder), dataDir: folder, seed: seed))
            {
                scene.Runtime.Clock.WallClock = new ManualWallClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc));
                for (int slot = 1; slot <= 4; slot++)
                {
                    StoredSettings.SetInt("Slot_" + slot + "_level", slot <= 2 ? 1 : slot);
                }

                GameScenes.Register(scene.Runtime);
                scene.Runtime.InputDriver = new LevelAutoplayer();
                Deepcrew.Game.Tests.Screens.Consent.ConsentAnswer.StoreGiven();
                scene.Runtime.Start(GameScenes.FIRST_SCENE);
                scene.StepFrames(FRAMES);
            }

            return ReadRows(Path.Combine(folder, SettingsStore.DATABASE_FILE_NAME));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<string> ReadRows(string path)
    {
        List<string> rows = new();
        using SqliteConnection connection = new("Data Source=" + path + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings ORDER BY key";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(reader.GetString(0) + "|" + reader.GetInt32(1).ToString(CultureInfo.InvariantCulture) + "|" + Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture));
        }

        return rows;
    }
}
