using System.Collections.Generic;

namespace Deepcrew.Engine.Text;

/// <summary>
/// The enabled 3D text labels of one runtime, in the order they were enabled (a runtime
/// extension: <c>runtime.GetExtension&lt;WorldTextLabels&gt;()</c>). Renderers read it.
/// </summary>
public sealed class WorldTextLabels
{
    private readonly List<TextLabel3D> _labels = new(32);

    /// <summary>Number of enabled labels.</summary>
    public int Count => _labels.Count;

    /// <summary>The enabled label <paramref name="index"/>.</summary>
    public TextLabel3D this[int index] => _labels[index];

    internal void Add(TextLabel3D label)
    {
        if (!_labels.Contains(label))
        {
            _labels.Add(label);
        }
    }

    internal void Remove(TextLabel3D label) => _labels.Remove(label);
}
