namespace Deepcrew.Engine.Input;

/// <summary>Receives the pointer going down on its object (interface element or 3D collider).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEventData eventData);
}

/// <summary>Receives the pointer going up after a press on its object.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEventData eventData);
}

/// <summary>Receives a press and release on the same object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Receives the start of a drag that began on its object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

/// <summary>Receives every pointer move of a drag that began on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

/// <summary>Receives the end of a drag that began on its object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
