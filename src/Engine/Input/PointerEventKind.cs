namespace Deepcrew.Engine.Input;

/// <summary>The pointer calls a handler can receive, in the order a gesture raises them.</summary>
internal enum PointerEventKind
{
    Press,
    Release,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
}
