using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.UI;
using Deepcrew.Testing;
using QuickPrototyping.UI;

namespace Deepcrew.Game.Tests.UI;

/// <summary>A spawner over a pool of label copies, as the interface layout places one.</summary>
internal static class FloatingTextFixture
{
    public static FloatingTextSpawner Spawner(TestScene scene, out Pool pool, int initialCount = 2)
    {
        SceneObject template = SceneObject.CreateTemplate<RectTransform>("FloatingText");
        TextLabel label = template.AddComponent<TextLabel>();
        template.AddComponent<FloatingText>().Text = label;
        SceneObject host = UiBuild.Element("Spawner");

        // Placed on an interface object as a layout places it, so that the copies are laid out
        // and drawn with the rest of the interface.
        pool = UiBuild.Element("FloatingTexts", host.Transform).AddComponent<Pool>();
        pool.Prefab = template;
        pool.InitialCount = initialCount;
        pool.InitializeItems();
        FloatingTextSpawner spawner = host.AddComponent<FloatingTextSpawner>();
        spawner.Pool = pool;
        spawner.MoveDuration = 0.5f;
        spawner.FadeDuration = 0.5f;
        return spawner;
    }

    public static int ActiveCount(Pool pool)
    {
        int active = 0;
        for (int i = 0; i < pool.Transform.ChildCount; i++)
        {
            active += pool.Transform.GetChild(i).SceneObject.ActiveSelf ? 1 : 0;
        }

        return active;
    }

    /// <summary>The last text handed out (the pool's copies are its children).</summary>
    public static FloatingText Shown(FloatingTextSpawner spawner)
    {
        Pool pool = spawner.Pool!;
        FloatingText? last = null;
        for (int i = 0; i < pool.Transform.ChildCount; i++)
        {
            SceneObject item = pool.Transform.GetChild(i).SceneObject;
            if (item.ActiveSelf || last == null)
            {
                last = item.GetComponent<FloatingText>();
            }
        }

        return last!;
    }
}
