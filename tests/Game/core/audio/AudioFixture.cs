using System;
using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Storage;
using Deepcrew.Testing;

namespace Deepcrew.Game.Tests.Core.Audio;

/// <summary>
/// A headless run with the managers the sound needs, created in the start-up's order: time,
/// JSON, data, audio groups, audio settings, audio streams.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(Action<SettingsStore>? seed = null)
    {
        SettingsStore store = SettingsStore.OpenInMemory();
        seed?.Invoke(store);
        Scene = new TestScene(settings: store);
        Scene.Runtime.SetExtension(new AppCoreSettings());
        Time = new SceneObject("TimeManager").AddComponent<TimeManager>();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        Data = new SceneObject("DataManager").AddComponent<DataManager>();
        Groups = new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
        Settings = new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();
        Streams = new SceneObject("AudioStreamManager").AddComponent<AudioStreamManager>();
    }

    public TestScene Scene { get; }

    public TimeManager Time { get; }

    public DataManager Data { get; }

    public AudioGroupManager Groups { get; }

    public AudioSettingsManager Settings { get; }

    public AudioStreamManager Streams { get; }

    public AudioSettingsLayer Master => Settings.Settings;

    public SettingsStore Store => Scene.Runtime.Settings;

    /// <summary>A mono clip of <paramref name="seconds"/> of a quiet sine.</summary>
    public static AudioClip Tone(float seconds, string name = "Tone")
    {
        float[] samples = new float[(int)(seconds * 44100)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.25f * MathF.Sin(i * 0.05f);
        }

        return AudioClip.Create(name, samples, 1, 44100);
    }

    /// <summary>How many pooled streams are handed out (active) now.</summary>
    public int ActiveStreams()
    {
        Transform pool = Streams.StreamPool!.Transform;
        int active = 0;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            active += pool.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    public void Dispose()
    {
        Scene.Dispose();
    }
}
