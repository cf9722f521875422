/*
 * Steps StillSurfaces through frames on a headless platform and checks when a surface joins or
 * leaves the kept picture. Fixture.Frame keeps the order the class needs: BeginFrame with the
 * view, Track for each surface shown, then Decide. The tests change a transform, a colour, the
 * view or what is shown between frames, and then read the decision and the entries of the latest
 * frame.
 */
using System.Numerics;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Platform;
using Deepcrew.Engine.Rendering;
using Deepcrew.Engine.Storage;
using Xunit;

namespace Deepcrew.Desktop.Tests.Rendering;

/// <summary>Which surfaces the picture of still surfaces holds, frame by frame (no window needed).</summary>
public sealed class StillSurfacesTests
{
    /// <summary>
    /// Passed to Track for each surface in place of the mesh's real count. It matters because a
    /// redraw must be worth its cost: one more block of this size is too little to bring one about.
    /// </summary>
    private const int TRIANGLES = 100;

    private sealed class Fixture : System.IDisposable
    {
        private readonly SettingsStore _settings = SettingsStore.OpenInMemory();

        public Fixture()
        {
            Runtime = new EngineRuntime(new HeadlessPlatform(540, 960), _settings);
            Wall = Surface("Wall");
            Block = Surface("Block");
        }

        public EngineRuntime Runtime { get; }

        public StillSurfaces Still { get; } = new();

        public MeshRenderer Wall { get; }

        public MeshRenderer Block { get; }

        /// <summary>
        /// Tests change this in place, and the next Frame hands the changed key to BeginFrame.
        /// </summary>
        public ViewKey View = new() { Width = 540, Height = 960, View = Matrix4x4.Identity, Projection = Matrix4x4.Identity };

        public StillSurfaces.Entry? WallEntry { get; private set; }

        /// <summary>
        /// Null before the first frame and after any frame that did not show the block.
        /// </summary>
        public StillSurfaces.Entry? BlockEntry { get; private set; }

        // One frame: both surfaces tracked (the block only when shown), then the decision.
        public void Frame(bool showBlock = true, bool blockOpaque = true)
        {
            Still.BeginFrame(View);
            WallEntry = Track(Wall, opaque: true);
            // A hidden surface is simply not tracked; the missing call is the only sign that it
            // has gone.
            BlockEntry = showBlock ? Track(Block, blockOpaque) : null;
            Still.Decide();
        }

        public void Frames(int count, bool showBlock = true)
        {
            for (int i = 0; i < count; i++)
            {
                Frame(showBlock);
            }
        }

        public void Dispose()
        {
            // The runtime was built on the settings store, so it is disposed first.
            Runtime.Dispose();
            _settings.Dispose();
        }

        private StillSurfaces.Entry Track(MeshRenderer renderer, bool opaque) =>
            Still.Track(renderer, renderer.Transform.LocalToWorldMatrix, renderer.Mesh!, opaque, TRIANGLES);

        private MeshRenderer Surface(string name)
        {
            SceneObject surface = new(Runtime, name);
            MeshRenderer renderer = surface.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(Vector3.One, 0f);
            // Each surface has its own material, so recolouring the block does not count as a
            // change to the wall.
            renderer.SharedMaterials = new Material?[] { new Material() };
            return renderer;
        }
    }

    [Fact]
    public void SurfacesStillLongEnough_JoinThePicture_WhichIsThenCopiedWithoutRedrawing()
    {
        using Fixture f = new();

        f.Frames(StillSurfaces.STILL_FRAMES);
        Assert.False(f.Still.UsePicture);

        // STILL_FRAMES frames are not yet enough; the one after them draws the picture.
        f.Frame();
        Assert.True(f.Still.RedrawPicture);
        Assert.True(f.Still.UsePicture);
        Assert.Equal(2, f.Still.PictureCount);

        f.Frames(50);
        Assert.False(f.Still.RedrawPicture);
        Assert.True(f.Still.UsePicture);
        Assert.True(f.WallEntry!.InPicture && f.BlockEntry!.InPicture);
    }

    [Fact]
    public void AChangedMember_LeavesThePicture_WhichIsRedrawnWithoutIt()
    {
        using Fixture f = new();
        // The picture is drawn in frame STILL_FRAMES + 1. The further REDRAW_GAP_FRAMES let the
        // gap between redraws pass, so the change below can bring a redraw at once.
        f.Frames(StillSurfaces.STILL_FRAMES + StillSurfaces.REDRAW_GAP_FRAMES + 1);

        // A moved member spoils the picture at once; the frame draws everything itself.
        f.Block.Transform.Position = new Vector3(0.1f, 0f, 0f);
        f.Frame();
        Assert.False(f.BlockEntry!.InPicture);
        // The picture is redrawn with the wall alone in the very frame that drops the block, so it
        // remains usable.
        Assert.True(f.Still.RedrawPicture);
        Assert.True(f.Still.UsePicture);
        Assert.Equal(1, f.Still.PictureCount);

        // A new colour is a change too; the block stays out until it stood still again.
        f.Frames(StillSurfaces.REDRAW_GAP_FRAMES);
        f.Block.SharedMaterial!.Color = Color.Red;
        // The first of these frames sees the new colour, which starts the block's wait again.
        f.Frames(StillSurfaces.STILL_FRAMES - 1);
        Assert.False(f.BlockEntry!.InPicture);
        Assert.True(f.Still.UsePicture);

        // Still again, and worth a redraw (a single 100-triangle block is not): it stays drawn apart.
        f.Frames(StillSurfaces.STILL_FRAMES);
        // By now 2 * STILL_FRAMES - 1 frames have run since the colour changed, so it is the
        // block's size and not the wait that keeps it out.
        Assert.False(f.BlockEntry!.InPicture);
        Assert.Equal(1, f.Still.PictureCount);
    }

    [Fact]
    public void AMemberGoneFromView_OrAChangedView_SpoilsThePicture_UntilTheViewSettles()
    {
        using Fixture f = new();
        f.Frames(StillSurfaces.STILL_FRAMES + 1);
        Assert.Equal(2, f.Still.PictureCount);

        f.Frames(StillSurfaces.REDRAW_GAP_FRAMES);
        f.Frame(showBlock: false);
        Assert.True(f.Still.RedrawPicture);
        Assert.Equal(1, f.Still.PictureCount);

        // A new view spoils the picture for every surface, even for the wall, which has not moved.
        f.View.View = Matrix4x4.CreateTranslation(0f, 0.5f, 0f);
        f.Frame(showBlock: false);
        Assert.False(f.Still.UsePicture);
        Assert.False(f.WallEntry!.InPicture);

        f.Frames(StillSurfaces.STILL_FRAMES - 1, showBlock: false);
        Assert.False(f.Still.UsePicture);
        // Counting the frame that changed the view, this is frame STILL_FRAMES + 1, the same wait
        // as at the start.
        f.Frame(showBlock: false);
        Assert.True(f.Still.UsePicture);
    }

    [Fact]
    public void ABlendedSurface_NeverJoins()
    {
        using Fixture f = new();
        // Three times the usual wait rules out that the block is merely late, while the opaque
        // wall joins alone.
        for (int i = 0; i < StillSurfaces.STILL_FRAMES * 3; i++)
        {
            f.Frame(blockOpaque: false);
        }

        Assert.True(f.Still.UsePicture);
        Assert.False(f.BlockEntry!.InPicture);
        Assert.Equal(1, f.Still.PictureCount);
    }
}
