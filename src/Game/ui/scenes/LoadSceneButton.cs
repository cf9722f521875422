using System;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Engine.UI;

namespace QuickPrototyping.UI;

/// <summary>
/// A button that changes scene: <see cref="LoadLevel"/> asks the framework's scene manager
/// for an asynchronous change to <see cref="sceneLoad"/>. It binds itself to the button on
/// its own object, if there is one. This is how the mining level is reloaded and how the
/// player goes into and out of the village.
/// </summary>
public sealed class LoadSceneButton : Component
{
    private static readonly Action<LoadSceneButton> _onClick = static self => self.LoadLevel();

    /// <summary>The scene to change to. Default <see cref="SceneName.Level"/>.</summary>
    public SceneName sceneLoad = SceneName.Level;

    private Button? _button;

    /// <summary>Changes to <see cref="sceneLoad"/> asynchronously; without a scene manager, logs an error and stays.</summary>
    public void LoadLevel()
    {
        ISceneManager manager;
        try
        {
            manager = SceneManager.Instance;
        }
        catch (InvalidOperationException)
        {
            Log.Error("No scene manager; '" + Name + "' cannot change to " + sceneLoad + ".");
            return;
        }

        manager.ChangeScene(sceneLoad, true);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        _button?.AddClickListener(this, _onClick);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _button?.RemoveClickListener(this, _onClick);
}
