/*
 * Checks the atlas on a real graphics context: textures and raw pictures go in, and their pixels
 * are read back from page 0. The platform is opened before the atlas, and `using` disposes them in
 * reverse order, so the atlas goes while the window still exists. Numbered builds pictures whose
 * pixels tell their own position, Round turns returned coordinates into page pixels, and ReadPage
 * fetches the page. BeginFrame is the turning point in these tests: before the first one a new
 * texture is copied in at once, afterwards it waits for the next call.
 */
using System;
using Deepcrew.Desktop.Interface;
using Deepcrew.Desktop.Rendering;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using Xunit;
using EngineTexture = Deepcrew.Engine.Rendering.Texture2D;

namespace Deepcrew.Desktop.Tests.Interface;

/// <summary>Copies pictures into atlas pages in a real window and reads the pages back.</summary>
[Collection(ProcessWideState.NAME)]
public sealed class InterfaceAtlasWindowTests
{
    /// <summary>
    /// Side of a page in pixels. Multiplying an atlas coordinate by it gives a page pixel, and a
    /// picture this wide is already too large for a page.
    /// </summary>
    private const int PAGE = 64;

    [DisplayFact]
    public void ASpriteTexture_IsCopiedWithItsEdgeRepeated_AndItsCoordinatesMapIntoThePage()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        // A page wider than tall: each coordinate maps by its own side.
        const int tall = PAGE / 2;
        using InterfaceAtlas atlas = new(new RenderResources(), PAGE, tall, maxPages: 1);
        // Three by two pixels, each different: the one at (2, 1) is (3, 2, 1, 212), so a shifted
        // or mirrored copy cannot match.
        EngineTexture texture = Numbered(3, 2, 0);

        AtlasImage image = atlas.Find(texture);

        Assert.Equal(atlas.GetPage(0).Id, image.TextureId);
        (int x, int y) = (Round(image.Uv.U(0f) * PAGE), Round(image.Uv.V(0f) * tall));
        // Coordinates 0 and 1 span exactly the texture's three by two pixels, so the repeated edge
        // lies outside the mapped area.
        Assert.Equal((x + 3, y + 2), (Round(image.Uv.U(1f) * PAGE), Round(image.Uv.V(1f) * tall)));
        Color32[] page = ReadPage(atlas);
        // Walks two pixels beyond the texture on all sides. At (-2, 3), for instance, the clamp
        // gives (0, 1), so the page must repeat the texture's corner pixel there.
        for (int ty = -2; ty < 4; ty++)
        {
            for (int tx = -2; tx < 5; tx++)
            {
                // Inside: the texture's own pixel; in the padding: the nearest edge pixel.
                Color32 expected = texture.GetPixel(System.Math.Clamp(tx, 0, 2), System.Math.Clamp(ty, 0, 1));
                Assert.Equal(expected, page[((y + ty) * PAGE) + x + tx]);
            }
        }

        // The white pixel of untextured pictures sits in the same page.
        Assert.Equal(image.TextureId, atlas.White.TextureId);
        // Samples off the centre of the white area. The cast cuts down to the pixel that holds the
        // point, where rounding could step into its neighbour.
        Color32 white = page[((int)(atlas.White.Uv.V(0.3f) * tall) * PAGE) + (int)(atlas.White.Uv.U(0.7f) * PAGE)];
        Assert.Equal(new Color32(255, 255, 255, 255), white);
    }

    [DisplayFact]
    public void ATextureWhoseVersionChanged_IsCopiedAgainInPlace_AndOneThatNeedsItsOwnSampling_LeavesThePage()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        // Held in a variable because the test counts the textures uploaded on their own and has to
        // release them itself.
        RenderResources resources = new();
        using InterfaceAtlas atlas = new(resources, PAGE, PAGE, maxPages: 1);
        EngineTexture texture = Numbered(4, 4, 0);
        AtlasImage first = atlas.Find(texture);
        // Taken after the first Find, so the checks below count only later copies, whatever the
        // atlas copied while it was set up.
        int copies = atlas.CopyCount;

        // An unchanged texture is answered from the place it already has: equal result, no new
        // copy.
        Assert.Equal(first, atlas.Find(texture));
        Assert.Equal(copies, atlas.CopyCount);

        // The change is applied before the next Find, which must notice it, copy once more and
        // keep the same place. Pictures that already hold `first` therefore stay valid.
        texture.SetPixel(1, 2, new Color32(9, 8, 7, 6));
        texture.Apply();
        Assert.Equal(first, atlas.Find(texture));
        Assert.Equal(copies + 1, atlas.CopyCount);
        int x = Round(first.Uv.U(0f) * PAGE);
        int y = Round(first.Uv.V(0f) * PAGE);
        // The changed pixel (1, 2) is looked up from the texture's corner in the page, which
        // proves that the new pixels arrived and not only that the counter moved.
        Assert.Equal(new Color32(9, 8, 7, 6), ReadPage(atlas)[((y + 2) * PAGE) + x + 1]);

        // All pictures in a page share the page's sampling, so a texture that wants point sampling
        // must be drawn from a texture of its own. Its coordinates then cover the whole of it,
        // hence the identity map.
        texture.Filter = FilterMode.Point;
        AtlasImage own = atlas.Find(texture);
        Assert.NotEqual(first.TextureId, own.TextureId);
        Assert.Equal(UvMap.Identity, own.Uv);
        // Only the texture that left the page has been uploaded separately; the pictures inside
        // the atlas do not count here.
        Assert.Equal(1, resources.TextureCount);

        // Too large for a page, and drawn from its own texture too.
        AtlasImage large = atlas.Find(Numbered(PAGE, 8, 0));
        // A width of 64 equals the page's side and leaves no column for the repeated edge.
        Assert.NotEqual(first.TextureId, large.TextureId);
        // Runs before the `using` variables are disposed, so the separate textures are freed while
        // the window is still open.
        resources.Release();
    }

    [DisplayFact]
    public void ThePlaceOfATextureLongUnused_GoesToTheNextOfItsSize_AndTheOldOneComesBackElsewhere()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        using InterfaceAtlas atlas = new(new RenderResources(), PAGE, PAGE, maxPages: 1);
        // All three textures here have one size, so the newcomer can take over a vacated place
        // exactly. The seed alone tells them apart.
        EngineTexture old = Numbered(20, 20, 0);
        EngineTexture kept = Numbered(20, 20, 1);
        AtlasImage oldImage = atlas.Find(old);
        AtlasImage keptImage = atlas.Find(kept);
        // Asking for `kept` in each frame keeps its use recent, while `old` goes unasked for twice
        // the eviction age. The check inside the loop also shows that `kept` is never moved on the
        // way.
        for (int frame = 0; frame < 2 * RenderResources.EVICT_AFTER_FRAMES; frame++)
        {
            atlas.BeginFrame();
            Assert.Equal(keptImage, atlas.Find(kept));
        }

        // Met during a frame, they are copied in at the next frame's start.
        EngineTexture newcomer = Numbered(20, 20, 2);
        // The order matters: the newcomer asks first and so gets the vacated place, and `old` has
        // to find another one.
        atlas.Find(newcomer);
        atlas.Find(old);
        atlas.BeginFrame();
        // Equal in page and coordinates to what `old` once had, so the place itself was reused.
        Assert.Equal(oldImage, atlas.Find(newcomer));
        AtlasImage back = atlas.Find(old);
        Assert.Equal(atlas.GetPage(0).Id, back.TextureId);
        Assert.NotEqual(oldImage.Uv, back.Uv);
        Assert.NotEqual(keptImage.Uv, back.Uv);
        int x = Round(back.Uv.U(0f) * PAGE);
        int y = Round(back.Uv.V(0f) * PAGE);
        // The far corner, pixel (19, 19), is compared because it is right only if the copy has the
        // full size and the right origin.
        Assert.Equal(old.GetPixel(19, 19), ReadPage(atlas)[((y + 19) * PAGE) + x + 19]);
    }

    [DisplayFact]
    public void DuringAFrame_ANewTextureDrawsFromItsOwnCopy_UntilTheNextFrameStartCopiesItInAtThePlaceItWasGiven()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        RenderResources resources = new();
        using InterfaceAtlas atlas = new(resources, PAGE, PAGE, maxPages: 1);
        // Puts the atlas inside a frame. Without this call the Find below would copy the texture
        // into the page straight away.
        atlas.BeginFrame();
        int copies = atlas.CopyCount;
        EngineTexture texture = Numbered(6, 3, 0);
        AtlasImage during = atlas.Find(texture);
        // Identity coordinates and a foreign texture id mean that the caller draws the texture's
        // own upload for now.
        Assert.Equal(UvMap.Identity, during.Uv);
        Assert.NotEqual(atlas.GetPage(0).Id, during.TextureId);
        Assert.Equal(during, atlas.Find(texture));
        // Two calls to Find leave one entry waiting and nothing copied, so repeated asks within a
        // frame do not queue a texture twice.
        Assert.Equal((copies, 1), (atlas.CopyCount, atlas.WaitingCount));
        // Four by four pixels at four bytes each, queued behind the texture that is already
        // waiting.
        QueuedPicture? later = atlas.TryQueue(new byte[4 * 4 * 4], 4, 4);

        atlas.BeginFrame();
        AtlasImage copied = atlas.Find(texture);
        Assert.Equal(atlas.GetPage(0).Id, copied.TextureId);
        // Two copies were made at the frame start, the texture and the queued picture, and nothing
        // is left waiting.
        Assert.Equal((copies + 2, 0), (atlas.CopyCount, atlas.WaitingCount));
        int x = Round(copied.Uv.U(0f) * PAGE);
        int y = Round(copied.Uv.V(0f) * PAGE);
        Assert.Equal(texture.GetPixel(5, 2), ReadPage(atlas)[((y + 2) * PAGE) + x + 5]);

        // A picture queued after it was met lies after it, as if it had been copied at once.
        Assert.True(later!.Region.X > x || later.Region.Y > y);
        Assert.True(later.IsPlaced);
        // The texture's temporary upload belongs to `resources`, which has no `using`, so it is
        // released while the window is open.
        resources.Release();
    }

    [DisplayFact]
    public void AQueuedPicture_HasItsPlaceAtOnce_AndItsPixelsAtTheNextFrameStart_OrNoPlaceWhenFull()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        using InterfaceAtlas atlas = new(new RenderResources(), PAGE, PAGE, maxPages: 1);
        // Three by two pixels of four bytes make 24 bytes, filled below with 10 to 33. As no value
        // repeats, swapped channels or rows would show.
        byte[] rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)(i + 10);
        }

        QueuedPicture? picture = atlas.TryQueue(rgba, 3, 2);

        Assert.NotNull(picture);
        // A result that is not null already owns a region; IsPlaced turns true only when its
        // pixels have reached the page.
        Assert.False(picture!.IsPlaced);
        atlas.BeginFrame();
        Assert.True(picture.IsPlaced);
        AtlasRegion r = picture.Region;
        // The last pixel, (2, 1), starts at byte ((1 * 3) + 2) * 4 = 20, so (30, 31, 32, 33) is
        // expected.
        Assert.Equal(new Color32(rgba[20], rgba[21], rgba[22], rgba[23]), ReadPage(atlas)[((r.Y + 1) * PAGE) + r.X + 2]);
        // A picture as large as the page can never fit, and the answer is null, not an exception.
        Assert.Null(atlas.TryQueue(new byte[PAGE * PAGE * 4], PAGE, PAGE));
    }

    [DisplayFact]
    public void APage_GetsItsStorageAtTheFirstFrameShowingSomething_OrTheSecondFrame_WithWhatWasPlacedBefore()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        using Deepcrew.Engine.Storage.SettingsStore settings = Deepcrew.Engine.Storage.SettingsStore.OpenInMemory();
        using Deepcrew.Engine.Core.EngineRuntime runtime = new(platform, settings);

        // A canvas with an image hidden does not count at the first frame; shown, it does.
        Deepcrew.Engine.Core.SceneObject canvas = Deepcrew.Engine.Core.SceneObject.Create<Deepcrew.Engine.UI.RectTransform>("Canvas");
        canvas.AddComponent<Deepcrew.Engine.UI.Canvas>();
        Deepcrew.Engine.Core.SceneObject child = canvas.CreateChild<Deepcrew.Engine.UI.RectTransform>("Image");
        child.AddComponent<Deepcrew.Engine.UI.Image>();
        child.SetActive(false);
        // Each case gets a fresh atlas, because what is tested is how its own first BeginFrame
        // behaves.
        using (InterfaceAtlas hidden = new(new RenderResources(), PAGE, PAGE, maxPages: 1))
        {
            hidden.BeginFrame();
            Assert.False(hidden.IsStored);
        }

        child.SetActive(true);
        using (InterfaceAtlas shown = new(new RenderResources(), PAGE, PAGE, maxPages: 1))
        {
            shown.BeginFrame();
            Assert.True(shown.IsStored);
        }

        // Nothing shown: the page waits for the second frame, and the queued picture with it.
        child.SetActive(false);
        using InterfaceAtlas atlas = new(new RenderResources(), PAGE, PAGE, maxPages: 1);
        byte[] rgba = new byte[2 * 2 * 4];
        // With all bytes alike, one pixel at the region's corner is enough to recognise the
        // picture later.
        rgba.AsSpan().Fill(77);
        QueuedPicture picture = atlas.TryQueue(rgba, 2, 2)!;
        // Queuing reserves a place without creating the page's storage.
        Assert.False(atlas.IsStored);
        atlas.BeginFrame();
        Assert.False(atlas.IsStored);
        // The second frame creates the storage even though nothing is shown, and the waiting
        // picture goes in during the same call.
        atlas.BeginFrame();
        Assert.True(atlas.IsStored);
        Assert.True(picture.IsPlaced);
        AtlasRegion r = picture.Region;
        Color32[] page = ReadPage(atlas);
        Assert.Equal(new Color32(77, 77, 77, 77), page[(r.Y * PAGE) + r.X]);
        // The white area was set aside before there was any storage, so it too must have been
        // written when the storage came.
        Assert.Equal(new Color32(255, 255, 255, 255), page[((int)(atlas.White.Uv.V(0.5f) * PAGE) * PAGE) + (int)(atlas.White.Uv.U(0.5f) * PAGE)]);
    }

    [DisplayFact]
    public unsafe void TheFontSheet_RebuiltFromItsGlyphImages_HasThePixelsOfItsTexture()
    {
        DisplayFactAttribute.RequireDisplay();
        using RaylibPlatform platform = new(64, 64, "Deepcrew test", multisample: false);
        using InterfaceFont font = InterfaceFont.Load();
        // Makes sure that the comparison runs on the bundled font and not on some other one.
        Assert.True(font.IsBundled);

        Color32[]? rebuilt = InterfaceAtlas.RebuildSheet(font.Font);

        Assert.NotNull(rebuilt);
        Raylib_cs.Image sheet = Raylib.LoadImageFromTexture(font.Font.Texture);
        try
        {
            // The texture may be stored in another format. Four bytes per pixel are needed before
            // the data can be viewed as Color32.
            Raylib.ImageFormat(ref sheet, PixelFormat.UncompressedR8G8B8A8);
            // Checked before the span is built: its length comes from `rebuilt`, and a longer one
            // would read past the image's native memory.
            Assert.Equal(sheet.Width * sheet.Height, rebuilt!.Length);
            Assert.True(new ReadOnlySpan<Color32>(sheet.Data, rebuilt.Length).SequenceEqual(rebuilt));
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>
    /// Fills a texture so that red gives the column, green the row and blue the seed, each plus
    /// one. Alpha is 200 + x + 10y cut to a byte: pixel (19, 19) gives 409, stored as 153.
    /// </summary>
    private static EngineTexture Numbered(int width, int height, int seed)
    {
        EngineTexture texture = new(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)(x + 1), (byte)(y + 1), (byte)(seed + 1), (byte)(200 + x + (10 * y))));
            }
        }

        return texture;
    }

    /// <summary>
    /// Copies page 0 from the graphics card into a managed array, row by row, so pixel (x, y) is at
    /// y * width + x. Each call shows the page as it is at that moment; an array read earlier does
    /// not follow later copies.
    /// </summary>
    private static Color32[] ReadPage(InterfaceAtlas atlas)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(atlas.GetPage(0));
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Color32[] pixels = new Color32[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Raylib_cs.Color c = Raylib.GetImageColor(image, x, y);
                    pixels[(y * image.Width) + x] = new Color32(c.R, c.G, c.B, c.A);
                }
            }

            return pixels;
        }
        finally
        {
            // The image is native memory that no collector frees; the pixels have been copied out
            // by then.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A coordinate times the page side can land just beside a whole number. Rounding turns 2.9999
    /// into 3, where a plain cast would give 2.
    /// </summary>
    private static int Round(float value) => (int)System.MathF.Round(value);
}
