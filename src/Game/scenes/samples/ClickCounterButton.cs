using AppCore;
using Deepcrew.Engine.Audio;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;

namespace Deepcrew.Game.Scenes;

/// <summary>A button that clicks, counts its presses in the stored settings and shows the count.</summary>
public sealed class ClickCounterButton : Component
{
    /// <summary>The label that shows the count.</summary>
    public TextLabel? caption;

    private AudioSource? _sound;

    /// <summary>The stored count.</summary>
    public int Count => SaveKeys.SampleButtonClicks.Get();

    protected override void OnCreate()
    {
        _sound = GetComponent<AudioSource>();
        GetComponent<Button>()?.AddClickListener(this, static self => self.OnClicked());
        ShowCount();
    }

    private void OnClicked()
    {
        SaveKeys.SampleButtonClicks.Set(Count + 1);
        _sound?.Play();
        ShowCount();
    }

    private void ShowCount()
    {
        if (caption != null)
        {
            caption.Text = "点击 " + Count;
        }
    }
}
