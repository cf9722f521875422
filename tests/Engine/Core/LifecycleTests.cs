/*
 * Pins down when the engine calls a component's lifecycle hooks, and what copying, deactivating,
 * destroying and looking up objects do. Most tests build objects in a test scene, step it by whole
 * frames, and compare a journal of "object:call" entries with the exact sequence expected. Hooks
 * that run inside a call such as AddComponent or SetActive are checked before any step, and those
 * that wait for a frame after one. Two small components at the end serve the copying, fault and
 * lookup tests.
 */
using System.Collections.Generic;
using Deepcrew.Engine.Core;
using Deepcrew.Testing;
using Xunit;

namespace Deepcrew.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The journal is static and must be set before AddComponent, which may run OnCreate and
    /// OnEnable before it returns. The name is checked because the recorder labels its entries with
    /// it. All recorders write to the list set last, so a test passes the same list each time.
    /// </summary>
    private static LifecycleRecorder Add(SceneObject o, List<string> journal, string label)
    {
        Assert.Equal(label, o.Name);
        LifecycleRecorder.Journal = journal;
        return o.AddComponent<LifecycleRecorder>();
    }

    [Fact]
    public void AddComponent_OnActiveObject_CreatesInsideTheCallThenEnables()
    {
        using TestScene scene = new();
        List<string> journal = new();
        SceneObject o = new("a");

        Add(o, journal, "a");

        Assert.Equal(new[] { "a:create", "a:enable" }, journal);
    }

    [Fact]
    public void Start_RunsOnceInTheNextFrameBeforeTheFirstUpdate()
    {
        using TestScene scene = new();
        List<string> journal = new();
        Add(new SceneObject("a"), journal, "a");

        // Two frames are needed to show that start does not come again with the second update.
        scene.StepFrames(2);

        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:update", "a:late", "a:update", "a:late" }, journal);
    }

    [Fact]
    public void Template_CopyCreatesEveryComponentBeforeEnablingAny()
    {
        using TestScene scene = new();
        List<string> journal = new();
        SceneObject template = SceneObject.CreateTemplate("root");
        Add(template, journal, "root");
        SceneObject child = template.CreateChild("child");
        Add(child, journal, "child");

        // A template stays dormant: even a full frame must not create or update its components.
        scene.StepFrames(1);
        Assert.Empty(journal);

        SceneObject copy = SceneObject.Instantiate(template);

        // With every create ahead of the first enable, an OnEnable in the copy can rely on its
        // siblings and children having been created.
        Assert.Equal(new[] { "root:create", "child:create", "root:enable", "child:enable" }, journal);
        Assert.NotSame(template, copy);
        Assert.Equal("child", copy.Transform.GetChild(0).SceneObject.Name);
        Assert.NotSame(child, copy.Transform.GetChild(0).SceneObject);
    }

    [Fact]
    public void Template_CopyRedirectsInnerReferencesAndCopiesLists()
    {
        using TestScene scene = new();
        SceneObject template = SceneObject.CreateTemplate("root");
        SceneObject child = template.CreateChild("child");
        LifecycleRecorder inner = child.AddComponent<LifecycleRecorder>();
        // Not part of the template's tree, so the copy must keep pointing to this very component,
        // whereas the inner reference moves to the copied child.
        LifecycleRecorder outerRef = new SceneObject("outside").AddComponent<LifecycleRecorder>();
        Linker linker = template.AddComponent<Linker>();
        linker.inner = inner;
        linker.outside = outerRef;
        linker.numbers.Add(7);

        // Passing a component copies its whole object and returns the matching component of the
        // copy.
        Linker copy = SceneObject.Instantiate(linker);

        Assert.NotSame(inner, copy.inner);
        Assert.Same(copy.SceneObject.Transform.GetChild(0).SceneObject, copy.inner!.SceneObject);
        Assert.Same(outerRef, copy.outside);
        Assert.Equal(new[] { 7 }, copy.numbers);
        // A shared list would let a change to one copy leak into the template.
        Assert.NotSame(linker.numbers, copy.numbers);
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenFirstActivated()
    {
        using TestScene scene = new();
        List<string> journal = new();
        SceneObject o = new("a");
        // Has to come before the component is added, since adding to an active object creates it
        // at once.
        o.SetActive(false);
        Add(o, journal, "a");
        scene.StepFrames(2);
        Assert.Empty(journal);

        o.SetActive(true);
        scene.StepFrames(1);
        o.SetActive(false);
        // Switching off and on again repeats only disable and enable; create and start belong to
        // the first activation. No frame follows, so no update is recorded.
        o.SetActive(true);

        Assert.Equal(new[] { "a:create", "a:enable", "a:start", "a:update", "a:late", "a:disable", "a:enable" }, journal);
    }

    [Fact]
    public void Child_UnderInactiveParent_WaitsAndFollowsTheParent()
    {
        using TestScene scene = new();
        List<string> journal = new();
        SceneObject parent = new("p");
        parent.SetActive(false);
        SceneObject child = parent.CreateChild("c");
        Add(child, journal, "c");

        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set; only the combined state is false, because of its parent.
        // That is why activating the parent alone is enough below.
        Assert.True(child.ActiveSelf);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "c:create", "c:enable" }, journal);
    }

    [Fact]
    public void Destroy_CountsAsGoneAtOnceAndRunsItsCallsAtTheEndOfTheFrame()
    {
        using TestScene scene = new();
        List<string> journal = new();
        SceneObject o = new("a");
        LifecycleRecorder r = Add(o, journal, "a");
        SceneObject child = o.CreateChild("c");
        Add(child, journal, "c");
        scene.StepFrames(1);
        // Clears the creation and first-frame entries, so that only the effects of Destroy remain.
        journal.Clear();

        SceneObject.Destroy(o);

        Assert.True(o.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Null(o.GetComponent<LifecycleRecorder>());
        Assert.Null(SceneObject.FindRoot("a"));
        // The objects already count as destroyed and can no longer be found, but their hooks have
        // not yet run.
        Assert.Empty(journal);

        scene.StepFrames(1);

        // No update appears, so a destroyed object takes no further part in the frame. The parent
        // finishes both its calls before the child begins.
        Assert.Equal(new[] { "a:disable", "a:destroy", "c:disable", "c:destroy" }, journal);
        Assert.DoesNotContain(o, scene.Runtime.Roots);
    }

    [Fact]
    public void DisabledBeforeItsFirstFrame_StartsOnlyAfterBeingEnabledAgain()
    {
        using TestScene scene = new();
        List<string> journal = new();
        LifecycleRecorder r = Add(new SceneObject("a"), journal, "a");
        // Create and enable have already run inside Add, but start is still pending and has to
        // wait until the component is enabled.
        r.Enabled = false;
        scene.StepFrames(2);
        Assert.DoesNotContain("a:start", journal);

        r.Enabled = true;
        scene.StepFrames(1);

        Assert.Single(journal.FindAll(static s => s == "a:start"));
    }

    [Fact]
    public void FaultyComponent_IsLoggedAndTheFrameGoesOn()
    {
        using TestScene scene = new();
        using Engine.Diagnostics.LogCapture log = Engine.Diagnostics.Log.Capture();
        List<string> journal = new();
        // Added ahead of the good object, so an exception that escaped its update could keep the
        // good one from being reached.
        new SceneObject("bad").AddComponent<Thrower>();
        Add(new SceneObject("good"), journal, "good");

        scene.StepFrames(2);

        Assert.Contains("good:update", journal);
        // The log must name the component type, so that the faulty one can be found.
        Assert.True(log.Contains("Thrower"));
    }

    [Fact]
    public void Lookups_FindComponentsOnChildrenAndParents_RespectingInactive()
    {
        using TestScene scene = new();
        SceneObject root = new("root");
        SceneObject mid = root.CreateChild("mid");
        SceneObject leaf = mid.CreateChild("leaf");
        Linker onLeaf = leaf.AddComponent<Linker>();
        Thrower onRoot = root.AddComponent<Thrower>();
        // Disabling a component does not hide it from lookups; only an inactive object does that,
        // as shown further down.
        onRoot.Enabled = false;

        Assert.Same(onLeaf, root.GetComponentInChildren<Linker>());
        Assert.Same(onRoot, leaf.GetComponentInParent<Thrower>());
        // The path is relative to the transform searched, so it does not include "root".
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));

        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Linker>());
        Assert.Same(onLeaf, root.GetComponentInChildren<Linker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Linker>(includeInactive: true));
    }

    /// <summary>
    /// Holds the three kinds of field a copy treats differently: a reference inside the template,
    /// one outside it, and a list.
    /// </summary>
    public sealed class Linker : Component
    {
        public LifecycleRecorder? inner;
        public LifecycleRecorder? outside;
        public List<int> numbers = new();
    }

    public sealed class Thrower : Component
    {
        /// <summary>
        /// Throws on each update; the lookup test steps no frames, so there it never runs.
        /// </summary>
        protected internal override void OnUpdate() => throw new System.InvalidOperationException("boom");
    }
}
