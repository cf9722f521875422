using Deepcrew.Engine.Core;
using Deepcrew.Engine.Input;

namespace Deepcrew.Engine.UI;

// One option row of an open drop-down list, or (index -1) the window-wide blocker behind the
// list: a click picks the option, or closes the list without a change.
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public int Index { get; set; } = -1;

    public void OnPointerClick(PointerEventData eventData)
    {
        Dropdown? owner = Owner;
        if (owner == null || owner.IsDestroyed)
        {
            return;
        }

        if (Index >= 0)
        {
            owner.Pick(Index);
        }
        else
        {
            owner.Hide();
        }
    }
}
