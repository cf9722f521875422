using System;
using System.Text.Json;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

[Collection(ProcessWideState.NAME)]
public sealed class StoresTests
{
    public sealed class Progress
    {
        public int level;
        public string name = "";
    }

    private static EncryptedPlayerPrefs CheckedStore()
    {
        IntegrityCheckSettings keys = new() { privateKey = "Pk0123456789abcdefgh" };
        for (int i = 0; i < IntegrityCheckSettings.KEY_COUNT; i++)
        {
            keys.keys.Add("Tbl" + i + "abcd");
        }

        return new EncryptedPlayerPrefs(new EngineJsonClient(), keys);
    }

    [Fact]
    public void CheckedStore_RoundTripsEachType_AndWritesItsTwoCompanions()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();

        store.SetInt(PrefsKey.Keys, 42);
        store.SetFloat(PrefsKey.AudioMusicVolume, 0.75f);
        store.SetString(PrefsKey.Level, "deep");

        Assert.Equal(42, store.GetInt(PrefsKey.Keys, -1));
        Assert.Equal(0.75f, store.GetFloat(PrefsKey.AudioMusicVolume, -1f));
        Assert.Equal("deep", store.GetString(PrefsKey.Level, "none"));
        Assert.Equal(42, StoredSettings.GetInt("Keys"));
        Assert.Matches("^[0-9a-f]{32}$", StoredSettings.GetString("Keys_encryption_check"));
        Assert.InRange(StoredSettings.GetInt("Keys_used_key", -1), 0, 9);
    }

    [Theory]
    [InlineData("edit value")]
    [InlineData("edit hash")]
    [InlineData("delete hash")]
    [InlineData("index out of range")]
    [InlineData("other table index")]
    public void CheckedStore_TamperedInt_ReadsAsTheCallersDefault(string tampering)
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();
        store.SetInt(PrefsKey.Keys, 42);
        int index = StoredSettings.GetInt("Keys_used_key");

        switch (tampering)
        {
            case "edit value":
                StoredSettings.SetInt("Keys", 999);
                break;
            case "edit hash":
                StoredSettings.SetString("Keys_encryption_check", new string('0', 32));
                break;
            case "delete hash":
                StoredSettings.DeleteKey("Keys_encryption_check");
                break;
            case "index out of range":
                StoredSettings.SetInt("Keys_used_key", 10);
                break;
            default:
                StoredSettings.SetInt("Keys_used_key", (index + 1) % 10);
                break;
        }

        Assert.Equal(-1, store.GetInt(PrefsKey.Keys, -1));
        Assert.Equal(0, store.GetInt(PrefsKey.Keys));
        store.SetInt(PrefsKey.Keys, 43);
        Assert.Equal(43, store.GetInt(PrefsKey.Keys, -1));
    }

    [Theory]
    [InlineData(1.2341f, 1.2349f, true)]
    [InlineData(1.2341f, 1.2361f, false)]
    [InlineData(-0.5f, -0.5004f, false)]
    public void CheckedStore_FloatCountsOnlyThreeDecimals(float written, float edited, bool passes)
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();
        store.SetFloat(PrefsKey.AudioMasterVolume, written);

        StoredSettings.SetFloat("AudioMasterVolume", edited);

        Assert.Equal(passes ? edited : 9f, store.GetFloat(PrefsKey.AudioMasterVolume, 9f));
    }

    [Fact]
    public void CheckedStore_DeleteKey_RemovesTheCompanions()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();
        store.SetString(PrefsKey.Level, "x");

        store.DeleteKey(PrefsKey.Level);

        Assert.False(store.HasKey(PrefsKey.Level));
        Assert.False(StoredSettings.HasKey("Level_encryption_check"));
        Assert.False(StoredSettings.HasKey("Level_used_key"));
        Assert.Equal("gone", store.GetString(PrefsKey.Level, "gone"));
    }

    [Fact]
    public void CheckedStore_TheKeyMaterialTakesPartInTheHash()
    {
        using TestScene scene = new();
        CheckedStore().SetInt(PrefsKey.Keys, 5);
        IntegrityCheckSettings other = new() { privateKey = "OtherKey000000000000" };
        for (int i = 0; i < IntegrityCheckSettings.KEY_COUNT; i++)
        {
            other.keys.Add("Tbl" + i + "abcd");
        }

        Assert.Equal(-1, new EncryptedPlayerPrefs(new EngineJsonClient(), other).GetInt(PrefsKey.Keys, -1));
    }

    [Fact]
    public void JsonValues_RoundTripInBothStores_AndAbsentKeysGiveTheDefault()
    {
        using TestScene scene = new();
        IPrefsManager[] stores = { new DefaultPrefsManager(new EngineJsonClient()), CheckedStore() };
        foreach (IPrefsManager store in stores)
        {
            Assert.Null(store.Get<Progress>(PrefsKey.Level));
            Progress fallback = new() { level = -1 };
            Assert.Same(fallback, store.Get(PrefsKey.Level, fallback));

            store.Set(PrefsKey.Level, new Progress { level = 3, name = "ore" });
            Progress read = store.Get<Progress>(PrefsKey.Level)!;

            Assert.Equal((3, "ore"), (read.level, read.name));
            store.DeleteKey(PrefsKey.Level);
        }
    }

    [Fact]
    public void MalformedJson_IsLoggedAsTheEmptyValueInTheDefaultStore_AndThrowsFromTheCheckedStore()
    {
        using TestScene scene = new();
        DefaultPrefsManager plain = new(new EngineJsonClient());
        EncryptedPlayerPrefs checkedStore = CheckedStore();
        plain.SetString(PrefsKey.Level, "{not json");
        using LogCapture log = Log.Capture();

        Assert.Null(plain.Get(PrefsKey.Level, new Progress()));
        Assert.Equal(0, plain.Get<int>(PrefsKey.Level, 5));
        Assert.True(log.Contains("Saved value 'Level' is not a valid Progress"));

        checkedStore.SetString(PrefsKey.Level, "{not json");
        Assert.ThrowsAny<JsonException>(() => checkedStore.Get<Progress>(PrefsKey.Level));
    }

    [Fact]
    public void CheckedStore_RejectsATableOfTheWrongSize()
    {
        IntegrityCheckSettings keys = new() { privateKey = "abc" };
        keys.keys.Add("only");

        Assert.Throws<ArgumentException>(() => new EncryptedPlayerPrefs(new EngineJsonClient(), keys));
    }

    [Fact]
    public void ShippedKeyMaterial_IsValid()
    {
        Assert.True(IntegrityCheckSettings.Instance.IsValid);
    }
}
