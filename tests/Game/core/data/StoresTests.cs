/*
 * Exercises the checked preference store, EncryptedPlayerPrefs, and the plain DefaultPrefsManager
 * against the settings they write to. Values go in through a store, then the raw entries are read
 * or altered through StoredSettings, and the store is asked again. A checked value occupies three
 * entries: the value under the key's name, a hash under "_encryption_check" and the table index
 * used under "_used_key". Tests that touch saved values open a TestScene first, and known-answer
 * tests pass a fixed random source so that the hash can be predicted.
 */
using System;
using System.Text.Json;
using AppCore;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.Storage;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the settings used here are reached through statics.
/// </summary>
[Collection(ProcessWideState.NAME)]
public sealed class StoresTests
{
    /// <summary>
    /// The JSON known answer expects these public fields in declaration order, so renaming or
    /// reordering them changes both the stored text and its hash.
    /// </summary>
    public sealed class Progress
    {
        public int level;
        public string name = "";
    }

    // Always picks table entry 3, so the check values are known in advance.
    private sealed class FixedIndex : Random
    {
        public override int Next(int maxValue) => 3;
    }

    /// <summary>
    /// Builds a store over fixed key material, so stores from separate calls agree on every hash.
    /// The known-answer hashes below depend on these exact strings, and a null random source leaves
    /// the choice of table entry unpredictable.
    /// </summary>
    private static EncryptedPlayerPrefs CheckedStore(Random? random = null)
    {
        IntegrityCheckSettings keys = new() { privateKey = "Pk0123456789abcdefgh" };
        for (int i = 0; i < IntegrityCheckSettings.KEY_COUNT; i++)
        {
            keys.keys.Add("Tbl" + i + "abcd");
        }

        return new EncryptedPlayerPrefs(new EngineJsonClient(), keys, random);
    }

    [Fact]
    public void CheckedStore_RoundTripsEachType_AndWritesItsTwoCompanions()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();

        store.SetInt(PrefsKey.Keys, 42);
        store.SetFloat(PrefsKey.AudioMusicVolume, 0.75f);
        store.SetString(PrefsKey.Level, "deep");

        // Each default differs from the value written, so a failed check cannot pass for a
        // successful read.
        Assert.Equal(42, store.GetInt(PrefsKey.Keys, -1));
        Assert.Equal(0.75f, store.GetFloat(PrefsKey.AudioMusicVolume, -1f));
        Assert.Equal("deep", store.GetString(PrefsKey.Level, "none"));
        // The value itself stays readable as a plain integer under the enum member's name; only
        // the hash guards it.
        Assert.Equal(42, StoredSettings.GetInt("Keys"));
        Assert.Matches("^[0-9a-f]{32}$", StoredSettings.GetString("Keys_encryption_check"));
        // The default of -1 lies outside the range, so a missing index entry fails here too.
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

        // Each case breaks one of the three entries and leaves the other two as the store wrote
        // them.
        switch (tampering)
        {
            case "edit value":
                StoredSettings.SetInt("Keys", 999);
                break;
            case "edit hash":
                // Thirty-two zeros keep the length and alphabet of a real hash, so only the
                // comparison can reject them.
                StoredSettings.SetString("Keys_encryption_check", new string('0', 32));
                break;
            case "delete hash":
                StoredSettings.DeleteKey("Keys_encryption_check");
                break;
            case "index out of range":
                // The table has indexes 0 to 9, so 10 is the first one past its end.
                StoredSettings.SetInt("Keys_used_key", 10);
                break;
            default:
                // Stays inside the table but names another entry: 3 becomes 4, and 9 wraps to 0.
                // The hash recomputed with that entry's key no longer matches.
                StoredSettings.SetInt("Keys_used_key", (index + 1) % 10);
                break;
        }

        Assert.Equal(-1, store.GetInt(PrefsKey.Keys, -1));
        // Without a caller's default the rejected value reads as 0, not as the altered number.
        Assert.Equal(0, store.GetInt(PrefsKey.Keys));
        // A new write replaces the broken entries, so tampering does not lock the key for good.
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
        // The check covers the floor of the value times 1000. 1.2341 and 1.2349 both give 1234 and
        // pass, while 1.2361 gives 1236. -0.5004 floors to -501 against -500 for -0.5, so it
        // fails, where truncation would have let it through.
        EncryptedPlayerPrefs store = CheckedStore();
        store.SetFloat(PrefsKey.AudioMasterVolume, written);

        StoredSettings.SetFloat("AudioMasterVolume", edited);

        // An edit below the third decimal is accepted, and the read returns the edited number
        // rather than the one written.
        Assert.Equal(passes ? edited : 9f, store.GetFloat(PrefsKey.AudioMasterVolume, 9f));
    }

    // Hand-computed from the rule: MD5 of "type_privateKey_tableKey_text" with table entry 3 ("Tbl3abcd").
    [Theory]
    [InlineData(123456.789f, "123456792", "bc4ab9c93452907924dd2c63905f0b26")]
    [InlineData(1e9f, "999999995904", "8af1b9262f64b90542985d9315b7ca10")]
    [InlineData(-1234.5678f, "-1234568", "084417cb676ba83154829c1037909de6")]
    [InlineData(0.75f, "750", "41fdad51789c8acd4d3afb728ca2307d")]
    public void CheckedStore_FloatCheck_IsTheFlooredThousandths_InPlainDigits(float value, string text, string check)
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore(new FixedIndex());

        store.SetFloat(PrefsKey.AudioMasterVolume, value);

        // The product is rounded to single precision before it is printed: 123456.789 times 1000
        // becomes 123456792, since floats of that size lie 8 apart. -1234.5678 floors down to
        // -1234568.
        Assert.Equal(text, EncryptedPlayerPrefs.FloatCheckText(value));
        Assert.Equal(check, StoredSettings.GetString("AudioMasterVolume_encryption_check"));
        Assert.Equal(3, StoredSettings.GetInt("AudioMasterVolume_used_key", -1));
        Assert.Equal(value, store.GetFloat(PrefsKey.AudioMasterVolume, 9f));
    }

    [Fact]
    public void CheckedStore_IntStringAndJsonChecks_MatchTheirKnownAnswers()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore(new FixedIndex());

        store.SetInt(PrefsKey.Keys, 42);
        store.SetString(PrefsKey.Level, "deep");
        // Stored as compact JSON. The check covers text, so a change of spacing or field order
        // would invalidate it.
        store.Set(PrefsKey.TutorialComplete, new Progress { level = 3, name = "ore" });

        Assert.Equal("92f58b06c4c7682e69afe4376e7b44fa", StoredSettings.GetString("Keys_encryption_check"));
        Assert.Equal("abb41da4fb9e56a624b95fdfd18598e1", StoredSettings.GetString("Level_encryption_check"));
        Assert.Equal("{\"level\":3,\"name\":\"ore\"}", StoredSettings.GetString("TutorialComplete"));
        Assert.Equal("74830ed4741038f1283652d5fd450986", StoredSettings.GetString("TutorialComplete_encryption_check"));
    }

    [Fact]
    public void FloatCheckText_OfNegativeZeroIsZero_AndHugeFloatsNeverTakeAnExponent()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore(new FixedIndex());
        store.SetFloat(PrefsKey.AudioMasterVolume, float.NegativeZero);

        // Negative zero must not print as "-0", or its hash would differ from that of plain zero.
        Assert.Equal("0", EncryptedPlayerPrefs.FloatCheckText(float.NegativeZero));
        Assert.Equal("a6099b1a80a4383b54c933bd420b7fb4", StoredSettings.GetString("AudioMasterVolume_encryption_check"));
        Assert.Equal("3999999983616", EncryptedPlayerPrefs.FloatCheckText(4e9f));
        // The product rounds to just under 1e36, hence 36 digits and not 37, written out without
        // an exponent.
        Assert.Matches("^[0-9]{36}$", EncryptedPlayerPrefs.FloatCheckText(1e33f));
        // Multiplying the largest float by 1000 overflows to infinity, which is then the text that
        // gets hashed.
        Assert.Equal("Infinity", EncryptedPlayerPrefs.FloatCheckText(float.MaxValue));
        Assert.Equal("-Infinity", EncryptedPlayerPrefs.FloatCheckText(float.NegativeInfinity));
    }

    [Fact]
    public void CheckedStore_DeleteKey_RemovesTheCompanions()
    {
        using TestScene scene = new();
        EncryptedPlayerPrefs store = CheckedStore();
        store.SetString(PrefsKey.Level, "x");

        store.DeleteKey(PrefsKey.Level);

        Assert.False(store.HasKey(PrefsKey.Level));
        // The raw entries are checked as well, because a leftover hash or index would not show
        // through the store's own HasKey.
        Assert.False(StoredSettings.HasKey("Level_encryption_check"));
        Assert.False(StoredSettings.HasKey("Level_used_key"));
        Assert.Equal("gone", store.GetString(PrefsKey.Level, "gone"));
    }

    [Fact]
    public void CheckedStore_TheKeyMaterialTakesPartInTheHash()
    {
        using TestScene scene = new();
        // Both stores work on the same saved entries and have equal tables. Only the private key
        // differs, so the second store computes another hash and falls back to -1.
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
            // An absent key hands back the caller's own instance, not a copy made through JSON.
            Assert.Same(fallback, store.Get(PrefsKey.Level, fallback));

            store.Set(PrefsKey.Level, new Progress { level = 3, name = "ore" });
            Progress read = store.Get<Progress>(PrefsKey.Level)!;

            Assert.Equal((3, "ore"), (read.level, read.name));
            // Both stores use the same saved key, so it is cleared for the next store's absent-key
            // assertions.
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

        // The key exists, so the caller's fallback is not used: unreadable text gives null for a
        // class and 0, not 5, for an int.
        Assert.Null(plain.Get(PrefsKey.Level, new Progress()));
        Assert.Equal(0, plain.Get<int>(PrefsKey.Level, 5));
        Assert.True(log.Contains("Saved value 'Level' is not a valid Progress"));

        // Writing through the store gives the bad text a valid hash. The read therefore passes the
        // check and fails in the JSON parser; ThrowsAny also accepts types derived from
        // JsonException.
        checkedStore.SetString(PrefsKey.Level, "{not json");
        Assert.ThrowsAny<JsonException>(() => checkedStore.Get<Progress>(PrefsKey.Level));
    }

    [Fact]
    public void CheckedStore_RejectsATableOfTheWrongSize()
    {
        // One entry where KEY_COUNT are needed; the constructor refuses it, so the mistake
        // surfaces before any value is read or written.
        IntegrityCheckSettings keys = new() { privateKey = "abc" };
        keys.keys.Add("only");

        Assert.Throws<ArgumentException>(() => new EncryptedPlayerPrefs(new EngineJsonClient(), keys));
    }

    [Fact]
    public void ShippedKeyMaterial_IsValid()
    {
        // Looks at the shared settings instance, not the keys made up for these tests.
        Assert.True(IntegrityCheckSettings.Instance.IsValid);
    }
}
