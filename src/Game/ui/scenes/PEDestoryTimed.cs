using Deepcrew.Engine.Core;

namespace QuickPrototyping.UI;

/// <summary>An empty marker component kept for the layouts that carry it: no fields and no behaviour.</summary>
public sealed class PEDestoryTimed : Component
{
}
