using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Game.Screens;

/// <summary>The area over the skins overlay's preview: a drag on it turns the preview model.</summary>
public sealed class SkinPreviewDrag : Component, IDragHandler
{
    /// <summary>The overlay whose preview turns.</summary>
    public SkinsPage? skinsPage;

    /// <inheritdoc/>
    public void OnDrag(PointerEventData eventData) => skinsPage?.RotatePreviewModel(eventData);
}
