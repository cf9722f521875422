/*
 * Turns one frame's scene into flat lists and draws from them, possibly for several screen
 * regions. GatherSurfaces culls renderers, splits their material slots into sorted opaque and
 * transparent items and settles which still surfaces the picture holds; GatherEmitters copies the
 * visible particles into one shared array. NoteDamage describes those lists to the damage tracker,
 * and DrawOpaque and DrawSurfaces replay them, filtered by screen box. ForgetFrame empties the
 * lists, so it has to come after the last draw and before emitters are gathered again. The arrays
 * outlive the frame, and the counts tell how much of them is valid.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Core;
using Deepcrew.Engine.Particles;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using Camera = Deepcrew.Engine.Rendering.Camera;
using EngineMaterial = Deepcrew.Engine.Rendering.Material;
using EngineMesh = Deepcrew.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Deepcrew.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    private DrawItem[] _opaque = new DrawItem[64];
    private int _opaqueCount;
    private DrawItem[] _transparent = new DrawItem[64];
    private int _transparentCount;
    private EmitterItem[] _emitters = new EmitterItem[8];
    private int _emitterCount;
    /// <summary>
    /// Particles of the frame's emitters lie end to end here; an EmitterItem names its run by First
    /// and Count.
    /// </summary>
    private ShownParticle[] _shown = new ShownParticle[256];
    private int _shownCount;

    // Sorts this frame's surfaces into the opaque and transparent lists, notes which stood
    // still, and lets the still surfaces' picture decide whether it is copied or redrawn.
    private void GatherSurfaces(RenderWorld world, Camera camera, Frustum frustum, in ViewKey key, in Matrix4x4 viewProjection, int width, int height)
    {
        // True only when the picture is ready and was not remade in this call. Otherwise an
        // existing picture's still-surface records are invalidated before BeginFrame, and no
        // surface is tracked below.
        bool picture = _picture != null && _picture.TryPrepare(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), out bool remade) && !remade;
        if (_picture != null && !picture)
        {
            _still.Invalidate();
        }

        _still.BeginFrame(key);

        Vector3 eye = camera.Transform.Position;
        IReadOnlyList<MeshRenderer> renderers = world.Renderers;
        _opaqueCount = 0;
        _transparentCount = 0;
        for (int r = 0; r < renderers.Count; r++)
        {
            MeshRenderer renderer = renderers[r];
            EngineMesh? mesh = renderer.Mesh;
            int slots = renderer.MaterialCount;
            if (mesh == null || slots == 0 || !renderer.Visible || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            Matrix4x4 model = renderer.Transform.LocalToWorldMatrix;
            Bounds bounds = mesh.Bounds.Transform(model);
            // Tested before TryGetMesh, so a mesh out of view is not uploaded, and its card copy
            // is not marked as used and can be evicted in time.
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }

            if (!_resources.TryGetMesh(mesh, out RlMesh native))
            {
                continue;
            }

            // Start of this renderer's items in both lists, so the loops below can stamp the
            // screen box and still entry on just the ones added for it.
            int firstOpaque = _opaqueCount;
            int firstTransparent = _transparentCount;
            bool opaque = true;
            for (int s = 0; s < slots; s++)
            {
                EngineMaterial? material = renderer.GetSharedMaterial(s);
                if (material == null || IsInvisible(material))
                {
                    if (material?.Shader == Shaders.CRACK)
                    {
                        NoteHiddenCrack(native, model);
                    }

                    continue;
                }

                // A fading opaque material (alpha tweened below 1) is blended like a transparent one.
                float distanceSquared = Vector3.DistanceSquared(eye, bounds.ClosestPoint(eye));
                // Transparent items sort by the distance to the centre of the bounds, opaque ones
                // by the nearest point. An alpha of 0.9995 still counts as opaque and 0.5 does
                // not; one blended slot clears the flag that Track later gets for the whole
                // renderer.
                if (material.IsTransparent || material.Color.A < 0.999f)
                {
                    Add(ref _transparent, ref _transparentCount, native, material, model, Vector3.DistanceSquared(eye, bounds.Center), s);
                    opaque = false;
                }
                else
                {
                    Add(ref _opaque, ref _opaqueCount, native, material, model, distanceSquared, s);
                }
            }

            // One box serves all the slots, because a slot draws the whole mesh again with its own
            // material.
            ScreenBox box = ScreenBox.Of(bounds, viewProjection, width, height);
            for (int i = firstOpaque; i < _opaqueCount; i++)
            {
                _opaque[i].Screen = box;
            }

            for (int i = firstTransparent; i < _transparentCount; i++)
            {
                _transparent[i].Screen = box;
            }

            if (picture)
            {
                // Transparent items get no entry, so they are drawn outside the picture in any
                // case. Without a ready picture Still stays null from Add, which DrawOpaque reads
                // as not in it.
                StillSurfaces.Entry entry = _still.Track(renderer, model, mesh, opaque, native.TriangleCount);
                for (int i = firstOpaque; i < _opaqueCount; i++)
                {
                    _opaque[i].Still = entry;
                }
            }
        }

        if (picture)
        {
            // Has to wait until the renderers are tracked, and comes before drawing, which reads
            // UsePicture and InPicture. With _changesOnly set, the frame-time trial has no say.
            _still.Decide(_changesOnly || _trial.AllowPicture);
        }

        // Near first, so that the depth test turns away most of the hidden pixels before
        // they are shaded (the wall behind everything is drawn last).
        Sort(_opaque, _opaqueCount, farFirst: false);
        // Far first, because blending lays a surface over what is already there, and these
        // surfaces write no depth that could settle the order.
        Sort(_transparent, _transparentCount, farFirst: true);
    }

    // Draws the opaque surfaces in the picture (inPicture) or those the screen gets this frame:
    // all of them when no picture is copied, else the ones outside it; outside a whole-window
    // frame only those that reach into the region.
    private void DrawOpaque(bool inPicture, in WindowRect region, bool whole)
    {
        bool usePicture = _still.UsePicture;
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref DrawItem item = ref _opaque[i];
            // Calling with inPicture true and then false splits the list without overlap. When no
            // picture is used, member is false throughout, so the picture's pass draws nothing.
            bool member = usePicture && item.Still != null && item.Still.InPicture;
            if (member == inPicture && (whole || Reaches(item.Screen, region)))
            {
                DrawSurface(item.Mesh, item.Material!, item.Model);
            }
        }
    }

    /// <summary>
    /// Draws a region in an order that matters: solid surfaces and cubes lay down depth, the sky
    /// follows if it is due, and blended surfaces and quads come last.
    /// </summary>
    private void DrawSurfaces(in WindowRect region, bool whole)
    {
        DrawOpaque(inPicture: false, region, whole);
        DrawParticles(cubes: true, region, whole);
        // Has to read DrawCalls before ResetStats zeroes it at the end.
        WarmCubes(_cubes!.DrawCalls > 0);
        if (_frame.Sky && !_still.UsePicture)
        {
            SkyBackground.DrawFar(_frame.Camera!, _frame.World!.Settings);
            DrawCalls++;
        }

        // Blended surfaces do not write depth, so one does not hide another drawn after it. The
        // mask goes back on below, or later opaque draws would leave no depth.
        Rlgl.DisableDepthMask();
        bool drewCrack = false;
        for (int i = 0; i < _transparentCount; i++)
        {
            ref DrawItem item = ref _transparent[i];
            if (whole || Reaches(item.Screen, region))
            {
                DrawSurface(item.Mesh, item.Material!, item.Model);
                // Becomes true once a crack surface is really drawn in this region while
                // _crackDrawn is unset; items outside the region do not count.
                drewCrack |= !_crackDrawn && item.Material!.Shader == Shaders.CRACK;
            }
        }

        WarmCrack(drewCrack);

        DrawParticles(cubes: false, region, whole);
        Rlgl.EnableDepthMask();
        // The batches count their own calls, including flushes forced by a full batch. Resetting
        // them here keeps the next region from adding the same calls again.
        DrawCalls += _cubes!.DrawCalls + _quads!.DrawCalls;
        _cubes.ResetStats();
        _quads.ResetStats();
    }

    private static bool Reaches(in ScreenBox box, in WindowRect region) => region.Overlaps(box.X0, box.Y0, box.X1, box.Y1);

    // Lets go of the last frame's materials and scene, so nothing is held past its frame.
    private void ForgetFrame()
    {
        // Both loops run up to the counts, so they must precede zeroing them. Still is cleared for
        // opaque items alone, as transparent ones are not given one.
        for (int i = 0; i < _transparentCount; i++)
        {
            _transparent[i].Material = null;
        }

        for (int i = 0; i < _opaqueCount; i++)
        {
            _opaque[i].Material = null;
            _opaque[i].Still = null;
        }

        _opaqueCount = 0;
        _transparentCount = 0;
        // GatherSurfaces resets its own counts, but GatherEmitters appends, so without these two
        // resets the last frame's particles would be drawn again.
        _emitterCount = 0;
        _shownCount = 0;
        _frame = default;
        _pictureCopied = false;
    }

    /// <summary>
    /// Lets GatherSurfaces skip a slot before it costs a draw. A crack overlay with alpha 1 and
    /// DestroyAmount 0 is invisible, while other shaders are judged by alpha alone.
    /// </summary>
    private static bool IsInvisible(EngineMaterial material)
    {
        if (material.Shader == Shaders.CRACK)
        {
            // Undamaged blocks carry an overlay that shows nothing: skip its draw entirely.
            return material.GetFloat(MaterialProperty.DestroyAmount) <= 0.001f || material.Color.A <= 0.001f;
        }

        return material.Color.A <= 0.001f;
    }

    /// <summary>
    /// Programs are shared between surfaces and keep their values from the last draw, so the lit
    /// ones get rim and glow again here even when the material leaves them at their defaults. The
    /// crack program reads the shared mask and ignores the material's own texture.
    /// </summary>
    private void DrawSurface(in RlMesh mesh, EngineMaterial material, in Matrix4x4 model)
    {
        ShaderProgram program = ProgramFor(material.Shader, material.MainTexture != null);
        Raylib_cs.Texture2D texture;
        if (program == _crack)
        {
            texture = _resources.GetTexture(_crackMask);
            program.Set(program.DestroyAmount, material.GetFloat(MaterialProperty.DestroyAmount));
            program.Set(program.DestroyStage, material.GetFloat(MaterialProperty.DestroyStage));
        }
        else
        {
            texture = _resources.GetTexture(material.MainTexture);
            if (program == _lit || program == _litPlain)
            {
                Deepcrew.Engine.Rendering.Color rim = material.GetColor(MaterialProperty.RimColor);
                // A rim alpha of zero selects the default rim. Glow is scaled by its alpha: (1,
                // 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0).
                program.Set(program.RimColor, rim.A > 0f ? new Vector4(rim.R, rim.G, rim.B, rim.A) : _defaultRim);
                Deepcrew.Engine.Rendering.Color glow = material.GetColor(MaterialProperty.EmissionColor);
                program.Set(program.Emission, new Vector3(glow.R, glow.G, glow.B) * glow.A);
            }
        }

        program.SetSurface(ToRaylib(material.Color), texture);
        // System.Numerics keeps translation in the fourth row and the library expects it in the
        // fourth column, hence the transpose.
        Raylib.DrawMesh(mesh, program.Material, Matrix4x4.Transpose(model));
        DrawCalls++;
        Triangles += mesh.TriangleCount;
        Vertices += mesh.VertexCount;
    }

    // Surfaces without a texture draw with the variants that read none.
    private ShaderProgram ProgramFor(string shader, bool textured)
    {
        if (shader == Shaders.CRACK)
        {
            return _crack!;
        }

        if (shader == Shaders.UNLIT)
        {
            return textured ? _unlit! : _unlitPlain!;
        }

        if (shader == Shaders.SKY)
        {
            return _sky!;
        }

        // Fallback for any other shader name. Crack and sky have returned earlier without looking
        // at textured.
        return textured ? _lit! : _litPlain!;
    }

    /// <summary>
    /// Appends to either list. The array is passed by reference because growing replaces it, for
    /// instance from 64 to 128 items. Screen keeps whatever the reused element held, so the caller
    /// has to set it.
    /// </summary>
    private static void Add(ref DrawItem[] items, ref int count, in RlMesh mesh, EngineMaterial material, in Matrix4x4 model, float distanceSquared, int slot)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        ref DrawItem item = ref items[count++];
        item.Mesh = mesh;
        item.Material = material;
        item.Model = model;
        item.Queue = material.RenderQueue;
        item.DistanceSquared = distanceSquared;
        item.Slot = slot;
        item.Still = null;
    }

    /// <summary>
    /// Equal items do not pass each other, as DrawsAfter is strict, so they keep their gathering
    /// order. With near first, squared distances 9, 1, 4 become 1, 9, 4 and then 1, 4, 9.
    /// </summary>
    private static void Sort(DrawItem[] items, int count, bool farFirst)
    {
        // Insertion sort: few items, nearly sorted from frame to frame, and no comparer delegate.
        for (int i = 1; i < count; i++)
        {
            DrawItem item = items[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(items[j], item, farFirst))
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static bool DrawsAfter(in DrawItem a, in DrawItem b, bool farFirst)
    {
        // Queue outranks distance in both lists: a far item of queue 1 draws before a near one of
        // queue 2 even when near comes first.
        if (a.Queue != b.Queue)
        {
            return a.Queue > b.Queue;
        }

        // Layers of one renderer keep their slot order at equal distance.
        if (a.DistanceSquared != b.DistanceSquared)
        {
            return farFirst ? a.DistanceSquared < b.DistanceSquared : a.DistanceSquared > b.DistanceSquared;
        }

        return a.Slot > b.Slot;
    }

    private void DrawParticles(bool cubes, in WindowRect region, bool whole)
    {
        ParticleBatch batch = cubes ? _cubes! : _quads!;
        ShaderProgram program = cubes ? _litPlain! : _unlitPlain!;
        if (cubes)
        {
            // _litPlain also draws untextured surfaces, whose rim and glow would otherwise carry
            // over to the cubes.
            program.Set(program.RimColor, _defaultRim);
            program.Set(program.Emission, Vector3.Zero);
        }

        Quaternion view = _frame.Camera!.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, view);
        Vector3 up = Vector3.Transform(new Vector3(0f, 1f, 0f), view);
        // Points back at the viewer, as the camera looks along its own -Z. With no rotation, right
        // is (1, 0, 0), up is (0, 1, 0) and facing is (0, 0, 1).
        Vector3 facing = -Vector3.Transform(-Vector3.UnitZ, view);
        for (int e = 0; e < _emitterCount; e++)
        {
            ref EmitterItem item = ref _emitters[e];
            if (item.Cubes != cubes || !(whole || Reaches(item.Screen, region)))
            {
                continue;
            }

            for (int i = item.First; i < item.First + item.Count; i++)
            {
                ref ShownParticle p = ref _shown[i];
                if (cubes)
                {
                    batch.AddCube(p.Position, p.Rotation, p.Size, p.Color, program);
                }
                else
                {
                    batch.AddQuad(p.Position, right, up, facing, p.Size, p.Color, program);
                }
            }
        }

        // Draws the remainder with this pass's program and leaves the batch empty for the next
        // region or frame.
        batch.Flush(program);
    }

    // Gathers the frame's shown particles in world space, once for every region they are drawn
    // in, and notes each emitter with the pixels its particles may cover and a signature of
    // every particle's place, turn, size and colour.
    private void GatherEmitters(EngineRuntime runtime, in Matrix4x4 viewProjection, int width, int height)
    {
        ParticleWorld? particles = runtime.FindExtension<ParticleWorld>();
        if (particles == null)
        {
            return;
        }

        IReadOnlyList<ParticleEmitter> emitters = particles.Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            ParticleEmitter emitter = emitters[e];
            if (emitter.ParticleCount == 0)
            {
                continue;
            }

            bool local = !emitter.WorldSpace;
            Matrix4x4 toWorld = local ? emitter.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            Quaternion turn = local ? emitter.Transform.Rotation : Quaternion.Identity;
            int first = _shownCount;
            ulong signature = FrameDamage.Start(3);
            // Starts inside out, so the first shown particle sets both corners. If none is shown,
            // min.X stays above max.X and the emitter is dropped below.
            Vector3 min = new(float.MaxValue);
            Vector3 max = new(float.MinValue);
            ReadOnlySpan<Particle> live = emitter.Particles;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly Particle p = ref live[i];
                float size = emitter.GetSize(p);
                Color32 color = ParticleEmitter.GetColor(p);
                if (color.A == 0 || size <= 0f)
                {
                    continue;
                }

                // Growth comes before the ref is taken, since a ref into the old array would write
                // to a copy that is no longer used.
                if (_shownCount == _shown.Length)
                {
                    Array.Resize(ref _shown, _shown.Length * 2);
                }

                ref ShownParticle shown = ref _shown[_shownCount++];
                shown.Position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                // The product applies the particle's own rotation first and then the emitter's.
                // Size is used as GetSize gives it, with no scale from the emitter's transform.
                shown.Rotation = local ? turn * p.Rotation : p.Rotation;
                shown.Size = size;
                shown.Color = color;

                // A cube's corner or a quad's reaches at most this far from its centre.
                Vector3 reach = new(size);
                // For size 2 a cube's corner lies about 1.73 from its centre and a quad's about
                // 1.41, so a margin of 2 covers any rotation.
                min = Vector3.Min(min, shown.Position - reach);
                max = Vector3.Max(max, shown.Position + reach);
                signature = FrameDamage.Hash(signature, shown.Position.X);
                signature = FrameDamage.Hash(signature, shown.Position.Y);
                signature = FrameDamage.Hash(signature, shown.Position.Z);
                signature = FrameDamage.Hash(signature, shown.Rotation.X);
                signature = FrameDamage.Hash(signature, shown.Rotation.Y);
                signature = FrameDamage.Hash(signature, shown.Rotation.Z);
                signature = FrameDamage.Hash(signature, shown.Rotation.W);
                signature = FrameDamage.Hash(signature, size);
                // Packs the colour into 32 bits: R 255, G 128, B 0, A 255 gives 0xFF8000FF.
                signature = FrameDamage.Hash(signature, ((ulong)color.R << 24) | ((ulong)color.G << 16) | ((ulong)color.B << 8) | color.A);
            }

            if (min.X > max.X)
            {
                continue;
            }

            if (_emitterCount == _emitters.Length)
            {
                Array.Resize(ref _emitters, _emitters.Length * 2);
            }

            ref EmitterItem item = ref _emitters[_emitterCount++];
            item.First = first;
            item.Count = _shownCount - first;
            item.Cubes = emitter.Shape == ParticleShape.Cube;
            item.Screen = ScreenBox.Of(new Bounds { Min = min, Max = max }, viewProjection, width, height);
            // The shape joins the hash, since the same particles look different as cubes and as
            // quads.
            item.Signature = FrameDamage.Hash(signature, item.Cubes ? 1UL : 2UL);
        }
    }

    // Notes where every surface and emitter of the frame lands and what it looks like, in
    // drawing order, with the view, the lights and whether the picture is used as what shapes
    // every pixel. A surface's signature says whether the picture holds it: where one joins or
    // leaves a redrawn picture, its pixels are drawn anew; the picture's other pixels stay
    // as they were.
    private void NoteDamage(FrameDamage damage, in ViewKey key)
    {
        damage.AddGlobal(key.Signature());
        // The casts to uint keep a negative shift from spreading its sign into the other half: 1
        // and -1 give 0x00000001FFFFFFFF.
        damage.AddGlobal(((ulong)(uint)_frame.ShiftX << 32) | (uint)_frame.ShiftY);
        damage.AddGlobal(_still.UsePicture ? 1UL : 0UL);
        for (int i = 0; i < _opaqueCount; i++)
        {
            ref DrawItem item = ref _opaque[i];
            // Needs no UsePicture test as in DrawOpaque, because that flag is already noted as a
            // global above.
            ulong member = item.Still != null && item.Still.InPicture ? 1UL : 0UL;
            damage.Add(item.Screen.X0, item.Screen.Y0, item.Screen.X1, item.Screen.Y1, FrameDamage.Hash(Signature(item), member));
        }

        // Cubes go before the transparent items and quads after them, as in DrawSurfaces; a change
        // of order there has to be made here too.
        NoteEmitters(damage, cubes: true);
        for (int i = 0; i < _transparentCount; i++)
        {
            ref DrawItem item = ref _transparent[i];
            damage.Add(item.Screen.X0, item.Screen.Y0, item.Screen.X1, item.Screen.Y1, Signature(item));
        }

        NoteEmitters(damage, cubes: false);
    }

    private void NoteEmitters(FrameDamage damage, bool cubes)
    {
        for (int e = 0; e < _emitterCount; e++)
        {
            ref EmitterItem item = ref _emitters[e];
            if (item.Cubes == cubes)
            {
                damage.Add(item.Screen.X0, item.Screen.Y0, item.Screen.X1, item.Screen.Y1, item.Signature);
            }
        }
    }

    /// <summary>
    /// Hashes what shapes a surface's look. The model's fourth column is left out, since an affine
    /// transform holds 0, 0, 0, 1 there.
    /// </summary>
    private static ulong Signature(in DrawItem item)
    {
        EngineMaterial material = item.Material!;
        ulong h = FrameDamage.Start(1);
        h = FrameDamage.Hash(h, ((ulong)item.Mesh.VaoId << 32) | (uint)item.Mesh.VertexCount);
        h = FrameDamage.Hash(h, (ulong)(uint)item.Slot);
        ref readonly Matrix4x4 m = ref item.Model;
        h = FrameDamage.Hash(h, m.M11);
        h = FrameDamage.Hash(h, m.M12);
        h = FrameDamage.Hash(h, m.M13);
        h = FrameDamage.Hash(h, m.M21);
        h = FrameDamage.Hash(h, m.M22);
        h = FrameDamage.Hash(h, m.M23);
        h = FrameDamage.Hash(h, m.M31);
        h = FrameDamage.Hash(h, m.M32);
        h = FrameDamage.Hash(h, m.M33);
        h = FrameDamage.Hash(h, m.M41);
        h = FrameDamage.Hash(h, m.M42);
        h = FrameDamage.Hash(h, m.M43);
        // Identity hash and version together reflect both a swapped material and an edit that
        // changes Version. The texture is treated alike, with 0 standing for none.
        h = FrameDamage.Hash(h, ((ulong)(uint)RuntimeHelpers.GetHashCode(material) << 32) | (uint)material.Version);
        Deepcrew.Engine.Rendering.Texture2D? texture = material.MainTexture;
        return FrameDamage.Hash(h, texture == null ? 0UL : ((ulong)(uint)RuntimeHelpers.GetHashCode(texture) << 32) | (uint)texture.Version);
    }

    private struct DrawItem
    {
        public RlMesh Mesh;
        public EngineMaterial? Material;
        public Matrix4x4 Model;
        public int Queue;
        /// <summary>
        /// Squared, which sorts the same as the distance itself and spares a square root.
        /// </summary>
        public float DistanceSquared;
        public int Slot;
        /// <summary>
        /// Null for a transparent item, or in a frame without a ready picture.
        /// </summary>
        public StillSurfaces.Entry? Still;
        public ScreenBox Screen;
    }

    private struct EmitterItem
    {
        public int First;
        public int Count;
        public bool Cubes;
        public ScreenBox Screen;
        public ulong Signature;
    }

    // A particle of the frame as it is drawn: in world space, with its size and colour.
    private struct ShownParticle
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float Size;
        public Color32 Color;
    }

    // What one prepared frame draws with.
    private struct Frame
    {
        /// <summary>
        /// ForgetFrame resets the struct to default, so these references are null between frames,
        /// and the draw methods may read them only before that.
        /// </summary>
        public EngineRuntime? Runtime;
        public RenderWorld? World;
        public Camera? Camera;
        public Raylib_cs.Color Clear;
        public bool Sky;
        public Matrix4x4 View;
        public Matrix4x4 Shifted;
        public int ShiftX;
        public int ShiftY;
        public int Width;
        public int Height;
    }
}
