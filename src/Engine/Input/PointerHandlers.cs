namespace Deepcrew.Engine.Input;

/// <summary>Receives the pointer going down on its object (interface element or 3D collider).</summary>
public interface IPointerPressHandler
{
    /// <summary>
    /// Called once when the pointer goes down on this object, or on a child of it that has no press
    /// handler of its own. The data is one instance reused for the whole gesture: read it here, do
    /// not keep it. An exception thrown here is logged and the other handlers still run.
    /// </summary>
    void OnPointerPress(PointerEventData eventData);
}

/// <summary>Receives the pointer going up after a press on its object.</summary>
public interface IPointerReleaseHandler
{
    /// <summary>
    /// Called once when the pointer goes up after a press on this object, wherever it is then. The
    /// data is one instance reused for the whole gesture: read it here, do not keep it. An
    /// exception thrown here is logged and the other handlers still run.
    /// </summary>
    void OnPointerRelease(PointerEventData eventData);
}

/// <summary>Receives a press and release on the same object.</summary>
public interface IPointerClickHandler
{
    /// <summary>
    /// Called after <see cref="IPointerReleaseHandler.OnPointerRelease"/> when the pointer went
    /// down and came up over this object. A drag handled by another object cancels the click. The
    /// data is one instance reused for the whole gesture: read it here, do not keep it. An
    /// exception thrown here is logged and the other handlers still run.
    /// </summary>
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag that began on its object.</summary>
public interface IBeginDragHandler
{
    /// <summary>
    /// Called once when a press on this object moves past the drag threshold (in window pixels),
    /// just before the first <see cref="IDragHandler.OnDrag"/>. The data is one instance reused for
    /// the whole gesture: read it here, do not keep it. An exception thrown here is logged and the
    /// other handlers still run.
    /// </summary>
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every pointer move of a drag that began on its object.</summary>
public interface IDragHandler
{
    /// <summary>
    /// Called for every pointer move while the drag lasts; <see cref="PointerEventData.Delta"/> is
    /// the move since the last call, in window pixels. The data is one instance reused for the
    /// whole gesture: read it here, do not keep it. An exception thrown here is logged and the
    /// other handlers still run.
    /// </summary>
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag that began on its object.</summary>
public interface IEndDragHandler
{
    /// <summary>
    /// Called once when the pointer goes up and ends the drag, after the release and any click. The
    /// data is one instance reused for the whole gesture: read it here, do not keep it. An
    /// exception thrown here is logged and the other handlers still run.
    /// </summary>
    void OnEndDrag(PointerEventData eventData);
}
