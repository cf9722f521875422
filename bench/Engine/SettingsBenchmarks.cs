using System;
using System.IO;
using BenchmarkDotNet.Attributes;
using Deepcrew.Engine.Storage;

namespace Deepcrew.Bench.Engine;

/// <summary>Stored settings on a real file: one write, and one flush of 20 changed keys.</summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private readonly string[] _keys = new string[20];
    private string _folder = "";
    private SettingsStore _store = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "deepcrew-bench-" + Guid.NewGuid().ToString("N"));
        _store = SettingsStore.Open(_folder);
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = "key" + i;
            _store.SetInt(_keys[i], i);
        }

        _store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One int write of an existing key (memory only; the flush comes at the frame end).</summary>
    [Benchmark]
    public void WriteOne() => _store.SetInt(_keys[3], ++_value);

    /// <summary>Twenty changed keys written in one transaction.</summary>
    [Benchmark]
    public void FlushTwentyKeys()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            _store.SetInt(_keys[i], ++_value);
        }

        _store.Flush();
    }
}
