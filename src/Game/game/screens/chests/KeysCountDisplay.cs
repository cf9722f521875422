using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.UI;
using Deepcrew.Game.Level;

namespace Deepcrew.Game.Screens;

/// <summary>
/// A row of key pictures showing the saved keys: picture i is lit (white) while more than i keys
/// are saved and greyed otherwise. The pictures are its own object's image and those of its
/// active children, in order, collected when it is created.
/// </summary>
public sealed class KeysCountDisplay : Component
{
    /// <summary>The tint of a key slot without a key.</summary>
    public static readonly Color Missing = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The key slots, lit from the first.</summary>
    public Image[] keyImages = System.Array.Empty<Image>();

    private LevelManager? _level;

    /// <summary>Colours the slots for the saved keys now.</summary>
    public void Refresh()
    {
        int keys = DataManager.Instance.DataContainer.Keys;
        for (int i = 0; i < keyImages.Length; i++)
        {
            if (keyImages[i] != null)
            {
                keyImages[i].Color = i < keys ? Color.White : Missing;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        List<Image> found = new();
        GetComponentsInChildren(found);
        keyImages = found.ToArray();
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        Refresh();
        _level = LevelManager.Current;
        if (_level != null)
        {
            _level.OnKeysCountChanged += Refresh;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Keys may change while the row is hidden; it shows the count it comes back to.
        if (_level != null)
        {
            Refresh();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_level != null)
        {
            _level.OnKeysCountChanged -= Refresh;
        }
    }
}
