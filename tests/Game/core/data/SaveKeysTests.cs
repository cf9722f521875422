/*
 * Checks the catalogue of saved keys: names, patterns, defaults and stored types. Fixed keys have
 * one name, while patterned keys have holes such as <slot> that Form fills and that Find
 * recognises again in a stored name. Only the test that reads and writes values needs a scene; the
 * others work on the catalogue or on settings objects alone.
 */
using System;
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Storage;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Data;

public sealed class SaveKeysTests
{
    [Fact]
    public void EveryFrameworkKey_HasItsEntry_UnderItsMemberName_AndEveryNameIsListedOnce()
    {
        foreach (PrefsKey key in Enum.GetValues<PrefsKey>())
        {
            Assert.Equal(key.ToString(), SaveKeys.Of(key).Name);
            Assert.True(SaveKeys.TryParse(key.ToString(), out PrefsKey parsed) && parsed == key);
        }

        HashSet<string> names = new();
        foreach (SavedKey entry in SaveKeys.All)
        {
            Assert.True(names.Add(entry.Name), entry.Name + " is listed twice");
        }

        // Parsing is case-sensitive and refuses digits, which Enum.TryParse would accept. NameOf
        // does not throw for an undefined value but returns its number as text.
        Assert.False(SaveKeys.TryParse("level", out _));
        Assert.False(SaveKeys.TryParse("7", out _));
        Assert.Equal("99", SaveKeys.NameOf((PrefsKey)99));
    }

    /// <summary>
    /// A hole may itself contain underscores, as Key_2 does, but may not be empty, so "_level"
    /// finds nothing. "Moneys" shows that a fixed name must match in full.
    /// </summary>
    [Theory]
    [InlineData("Money", "Money")]
    [InlineData("Slot_1_level", "<slot>_level")]
    [InlineData("level12_destroyed_blocks", "level<n>_destroyed_blocks")]
    [InlineData("level0_Key_2_KeyUp", "level<n>_<key>_KeyUp")]
    [InlineData("Miner_level_adsViewed", "<skin>_adsViewed")]
    [InlineData("Keys_encryption_check", "<key>_encryption_check")]
    [InlineData("Keys_used_key", "<key>_used_key")]
    [InlineData("_level", null)]
    [InlineData("money", null)]
    [InlineData("Moneys", null)]
    public void StoredNames_FindTheirOneEntry(string stored, string? expected)
    {
        // Counts matches over the whole catalogue, because Find returns a single entry and would
        // not reveal two overlapping patterns.
        int matching = 0;
        foreach (SavedKey entry in SaveKeys.All)
        {
            matching += entry.Matches(stored) ? 1 : 0;
        }

        Assert.Equal(expected, SaveKeys.Find(stored)?.Name);
        Assert.Equal(expected == null ? 0 : 1, matching);
    }

    [Fact]
    public void NameFormedKeys_FormTheNamesTheGameHasAlwaysSaved_AndRefuseTheWrongHoleCount()
    {
        Assert.Equal("Slot_3_level", SaveKeys.SlotLevel.Form("Slot_3"));
        Assert.Equal("level-1_destroyed_blocks", SaveKeys.ColumnProgress.Form(-1));
        Assert.Equal("level4_Key_1_KeyUp", SaveKeys.KeyPickedUp.Form(4, "Key_1"));
        Assert.Equal("Gold_adsViewed", SaveKeys.SkinAdsViewed.Form("Gold"));
        // The arguments must equal the holes in number: one for two, one for none and none for one
        // all throw.
        Assert.Throws<InvalidOperationException>(() => SaveKeys.KeyPickedUp.Form("Key_1"));
        Assert.Throws<InvalidOperationException>(() => SaveKeys.Money.Form(1));
        Assert.Throws<InvalidOperationException>(() => SaveKeys.SlotLevel.Get());
    }

    [Fact]
    public void Entries_ReadTheirDefault_UntilWritten_AndWriteTheirStoredType()
    {
        using TestScene scene = new();

        // Nothing is written yet, so these are the catalogue's defaults: true, 1 and 0.
        Assert.True(SaveKeys.FirstLoad.Get());
        Assert.Equal(1f, SaveKeys.AudioMusicVolume.Get());
        Assert.Equal(0, SaveKeys.SlotLevel.Get("Slot_1_level"));

        SaveKeys.FirstLoad.Set(false);
        SaveKeys.AudioMusicVolume.Set(0.5f);
        SaveKeys.SlotLevel.Set("Slot_1_level", 4);

        // Read back under the plain name to check the stored form: false is the integer 0, and -1
        // would mean that nothing was saved.
        Assert.Equal(0, StoredSettings.GetInt("FirstLoad", -1));
        Assert.Equal(0.5f, StoredSettings.GetFloat("AudioMusicVolume"));
        Assert.Equal(4, StoredSettings.GetInt("Slot_1_level"));
    }

    [Fact]
    public void AuthoredKeys_TakeTheCataloguesTypeAndDefault_AndKeepTheirStore()
    {
        CustomPrefsSettings settings = new();
        // Type and default are wrong on purpose. The catalogue's Bool and 1 must win, while the
        // encrypted flag is kept from the authored entry.
        settings.keys.Add(new CustomPrefsKey { name = "FirstLoad", dataType = PrefsDataType.String, defaultValueInt = 7, encrypted = true });
        settings.keys.Add(new CustomPrefsKey { name = "NoSuchKey" });

        List<CustomPrefsKey> keys = settings.GetKeys();

        // Seven built-in keys come first, so the two authored ones sit at indexes 7 and 8. The
        // unknown name is not dropped but passed on as the same object.
        Assert.Equal(9, keys.Count);
        Assert.Equal((PrefsDataType.Float, 1f), (keys[0].dataType, keys[0].defaultValueFloat));
        Assert.Equal((PrefsDataType.Bool, 1), (keys[6].dataType, keys[6].defaultValueInt));
        Assert.Equal(("FirstLoad", PrefsDataType.Bool, 1, true), (keys[7].name, keys[7].dataType, keys[7].defaultValueInt, keys[7].encrypted));
        Assert.Same(settings.keys[1], keys[8]);
    }
}
