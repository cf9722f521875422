/*
 * Covers Pool, which keeps copies of a template as its children, and PoolsManager, which files
 * pools by type name. Get hands a copy out active, Return and ReturnAll make it inactive again for
 * reuse, and Remove and RemoveAll destroy it. The tests follow this through the pool's child list,
 * the copies' names and the events of their PoolableElement.
 */
using System.Collections.Generic;
using AppCore;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Diagnostics;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Game.Tests.Core.Pools;

public sealed class PoolTests
{
    /// <summary>
    /// Gives the type name that PoolsManager files a pool under. It stays "gem" whatever the
    /// template is called.
    /// </summary>
    private sealed class Gem : Component, ITypedElement
    {
        public string kind = "gem";

        public string TypeAsString => kind;
    }

    private static SceneObject GemTemplate(string name = "Gem")
    {
        SceneObject template = SceneObject.CreateTemplate(name);
        template.AddComponent<Gem>();
        return template;
    }

    /// <summary>
    /// Lists the children in child order and counts those whose own active flag is set.
    /// </summary>
    private static List<string> ChildNames(Pool pool, out int active)
    {
        List<string> names = new();
        active = 0;
        for (int i = 0; i < pool.Transform.ChildCount; i++)
        {
            SceneObject child = pool.Transform.GetChild(i).SceneObject;
            names.Add(child.Name);
            active += child.ActiveSelf ? 1 : 0;
        }

        return names;
    }

    [Fact]
    public void Create_FillsInactiveCopies_AndGetBeyondThemMakesANewActiveOne()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 4, "GemPool");

        Assert.Equal(new[] { "Pooled_Gem_0", "Pooled_Gem_1", "Pooled_Gem_2", "Pooled_Gem_3" }, ChildNames(pool, out int active));
        Assert.Equal(0, active);

        List<SceneObject> got = new();
        for (int i = 0; i < 5; i++)
        {
            got.Add(pool.Get());
        }

        // Waiting copies are handed out from the last one back: 3, 2, 1, 0. The fifth Get finds
        // none left and makes number 4.
        Assert.Equal("Pooled_Gem_3", got[0].Name);
        Assert.Equal("Pooled_Gem_4", got[4].Name);
        Assert.True(got[4].ActiveSelf);
        Assert.Same(pool, got[4].GetComponent<PoolableElement>()!.Pool);
        Assert.Equal(5, ChildNames(pool, out active).Count);
        Assert.Equal(5, active);
    }

    [Fact]
    public void ReturnedCopy_IsReusedFirst_AndASecondReturnIsRefused()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 2, "GemPool");
        SceneObject a = pool.Get();
        SceneObject b = pool.Get();
        List<string> events = new();
        b.GetComponent<PoolableElement>()!.OnDeactivatedEvent += () => events.Add("off");
        b.GetComponent<PoolableElement>()!.OnActivatedEvent += () => events.Add("on");

        Assert.True(b.GetComponent<PoolableElement>()!.Return());
        // The copy is already waiting. Taking it a second time could hand the same object to two
        // callers.
        Assert.False(pool.Return(b));
        Assert.False(b.ActiveSelf);

        Assert.Same(b, pool.Get());
        Assert.True(b.ActiveSelf);
        // One "off" and one "on" show that the refused return raised no event.
        Assert.Equal(new[] { "off", "on" }, events);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void RemoveOfAnActiveCopy_RaisesDeactivationBeforeItIsDestroyed()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 1, "GemPool");
        SceneObject gem = pool.Get();
        // Starts as true so that the test also fails if the event is never raised.
        bool destroyedWhenRaised = true;
        gem.GetComponent<PoolableElement>()!.OnDeactivatedEvent += () => destroyedWhenRaised = gem.IsDestroyed;

        Assert.True(pool.Remove(gem));

        Assert.False(destroyedWhenRaised);
        Assert.True(gem.IsDestroyed);
        Assert.False(pool.Remove(gem));
        // The pool's only copy is gone, so Get has to make another.
        Assert.NotSame(gem, pool.Get());
    }

    [Fact]
    public void CopiesDestroyedFromOutside_AreDroppedAndTheNextWaitingOneIsReused()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 3, "GemPool");
        // These are the two copies that Get would hand out first. It has to pass over both to
        // reach number 0.
        SceneObject.Destroy(pool.Transform.GetChild(2).SceneObject);
        SceneObject.Destroy(pool.Transform.GetChild(1).SceneObject);

        SceneObject got = pool.Get();

        Assert.Equal("Pooled_Gem_0", got.Name);
        pool.ReturnAll();
        pool.RemoveAll();
        Assert.True(got.IsDestroyed);
    }

    [Fact]
    public void CopyMadeAfterOneWasDestroyedFromOutside_TakesANameNoLiveCopyHas()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 3, "GemPool");
        // Copies 1 and 2 stay alive, so the third Get must make a new one. A name built from the
        // number of live copies would be Pooled_Gem_2, which is taken.
        SceneObject.Destroy(pool.Transform.GetChild(0).SceneObject);

        HashSet<string> names = new();
        for (int i = 0; i < 3; i++)
        {
            SceneObject got = pool.Get();
            Assert.True(names.Add(got.Name), "two live copies named " + got.Name);
        }
    }

    [Fact]
    public void ReturnAllAndRemoveAll_ApplyToEveryCopy()
    {
        using TestScene scene = new();
        Pool pool = Pool.Create(GemTemplate(), 0, "GemPool");
        SceneObject[] gems = { pool.Get(), pool.Get(), pool.Get() };

        pool.ReturnAll();
        Assert.All(gems, static g => Assert.False(g.ActiveSelf));

        pool.RemoveAll();
        Assert.All(gems, static g => Assert.True(g.IsDestroyed));
        // Numbering starts again at 0 once RemoveAll has emptied the pool.
        Assert.Equal("Pooled_Gem_0", pool.Get().Name);
    }

    [Fact]
    public void PoolsManager_FilesOnePoolPerType_AndRefusesObjectsNoPoolTakes()
    {
        using TestScene scene = new();
        SceneObject ruby = GemTemplate("Ruby");
        SceneObject untyped = SceneObject.CreateTemplate("Rock");
        SceneObject host = new("Pools");
        // The host stays inactive until Configure has run, because the manager builds its pools
        // when the host becomes active.
        host.SetActive(false);
        PoolsManager manager = host.AddComponent<PoolsManager>();
        // Only the first ruby is filed. The null adds no type, the rock has none, and the second
        // ruby is refused because "gem" is already filed, with the same message as a missing type.
        manager.Configure(new[] { ruby, null, untyped, ruby }, 2);
        using LogCapture log = Log.Capture();

        host.SetActive(true);

        Assert.Equal(new[] { "gem" }, manager.AvailableTypes);
        Assert.True(log.Contains("No type found on pool template: Rock"));
        Assert.True(log.Contains("No type found on pool template: Ruby"));
        SceneObject got = manager.Get("gem");
        Assert.Equal("Pooled_Ruby_1", got.Name);
        Assert.Same(ruby, manager.GetPrefab("gem"));
        Assert.True(manager.Return(got));
        Assert.False(manager.Return(new SceneObject("stranger")));
        Assert.Throws<KeyNotFoundException>(() => manager.Get("ore"));
    }

    [Fact]
    public void PoolsManager_WithChildren_DisablesItself()
    {
        using TestScene scene = new();
        SceneObject host = new("Pools");
        host.SetActive(false);
        // The stray child has to exist before activation, since that is when the manager looks for
        // children.
        host.CreateChild("stray");
        PoolsManager manager = host.AddComponent<PoolsManager>();
        manager.Configure(new[] { GemTemplate() });
        using LogCapture log = Log.Capture();

        host.SetActive(true);

        Assert.False(manager.Enabled);
        Assert.Empty(manager.AvailableTypes);
        Assert.True(log.Contains("Remove all children from this game object: Pools"));
    }
}
