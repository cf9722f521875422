using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Deepcrew.Desktop.Window;
using Deepcrew.Engine.Rendering;
using EngineMaterial = Deepcrew.Engine.Rendering.Material;
using EngineMesh = Deepcrew.Engine.Rendering.Mesh;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// Follows which opaque surfaces have stood still (same place, mesh and materials) for a while,
/// and which of them the off-screen picture of still surfaces holds. A software renderer pays
/// for every triangle on the main thread; the shaft, the resting blocks and the props change
/// seldom, so they are drawn once into that picture and only the picture is copied each frame.
/// A surface that moves or changes leaves the picture (the picture is redrawn without it) and
/// must stand still again before it joins again: for <see cref="STILL_FRAMES"/> frames the first
/// time, twice as long after each time it left (up to <see cref="MAX_STILL_FRAMES"/>), so that a
/// surface that rests between moves (a miner between swings) stops spoiling the picture.
/// </summary>
internal sealed class StillSurfaces
{
    /// <summary>Frames a surface (and the view) must stay unchanged before the picture takes it.</summary>
    public const int STILL_FRAMES = 20;

    /// <summary>Most frames a surface that keeps leaving the picture must stand still before it joins again.</summary>
    public const int MAX_STILL_FRAMES = STILL_FRAMES << 5;

    /// <summary>Least frames between two redraws of a picture that is still valid (a spoilt one is made again at once).</summary>
    public const int REDRAW_GAP_FRAMES = 10;

    /// <summary>Triangles of still surfaces outside the picture that make a redraw worth it.</summary>
    public const int WORTH_REDRAWING_TRIANGLES = 600;

    // Entries of renderers not seen for this long (destroyed, or hidden for good) are dropped.
    private const int FORGET_AFTER_FRAMES = 600;

    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forgotten = new();
    private ViewKey _view;
    private bool _hasView;
    private int _viewStillFrames;
    private long _frame;
    private long _drawnFrame = long.MinValue / 2;
    private bool _pictureValid;
    private int _pictureCount;
    private int _pictureSeen;
    private bool _pictureBroken;
    private int _stillOutsideTriangles;
    private int _stillCount;
    private int _stillOutsideCount;

    /// <summary>Surfaces the picture holds.</summary>
    public int PictureCount => _pictureCount;

    /// <summary>Whether the picture may be copied this frame (set by <see cref="Decide"/>).</summary>
    public bool UsePicture { get; private set; }

    /// <summary>Whether the picture must be drawn anew this frame (set by <see cref="Decide"/>).</summary>
    public bool RedrawPicture { get; private set; }

    /// <summary>Starts a frame seen through <paramref name="view"/>.</summary>
    public void BeginFrame(in ViewKey view)
    {
        _frame++;
        if (_hasView && _view.Equals(view))
        {
            _viewStillFrames++;
        }
        else
        {
            _view = view;
            _hasView = true;
            _viewStillFrames = 0;
            _pictureValid = false;
        }

        _pictureSeen = 0;
        _pictureBroken = false;
        _stillOutsideTriangles = 0;
        _stillCount = 0;
        _stillOutsideCount = 0;
        if (_frame % FORGET_AFTER_FRAMES == 0)
        {
            Forget();
        }
    }

    /// <summary>
    /// Notes one drawable renderer of this frame and returns its entry; <paramref name="opaque"/>
    /// says whether every layer of it is opaque (only those may join the picture).
    /// </summary>
    public Entry Track(MeshRenderer renderer, in Matrix4x4 model, EngineMesh mesh, bool opaque, int triangles)
    {
        if (!_entries.TryGetValue(renderer, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(renderer, entry);
        }

        int materials = MaterialSignature(renderer);
        bool changed = entry.Mesh != mesh || entry.MeshVersion != mesh.Version || entry.Materials != materials || !entry.Model.Equals(model) || !opaque;
        entry.SeenFrame = _frame;
        if (changed)
        {
            entry.Mesh = mesh;
            entry.MeshVersion = mesh.Version;
            entry.Materials = materials;
            entry.Model = model;
            entry.StillFrames = 0;
            if (entry.InPicture)
            {
                entry.InPicture = false;
                entry.Departures = Math.Min(entry.Departures + 1, 5);
                _pictureBroken = true;
            }
        }
        else if (entry.StillFrames < int.MaxValue)
        {
            entry.StillFrames++;
        }

        if (entry.IsStill)
        {
            _stillCount++;
        }

        if (entry.InPicture)
        {
            _pictureSeen++;
        }
        else if (entry.IsStill)
        {
            _stillOutsideTriangles += triangles;
            _stillOutsideCount++;
        }

        return entry;
    }

    /// <summary>
    /// After every renderer of the frame is tracked: decides whether the picture is copied,
    /// drawn anew (its members become the still surfaces of this frame), or left out (the
    /// frame draws everything as before). With <paramref name="allowed"/> false the frame
    /// draws everything, and a picture still valid stays for later frames.
    /// </summary>
    public void Decide(bool allowed = true)
    {
        // A member gone from view, or changed, spoils the picture.
        if (_pictureBroken || _pictureSeen != _pictureCount)
        {
            _pictureValid = false;
        }

        bool viewSettled = _viewStillFrames >= STILL_FRAMES;
        // A spoilt picture is made again at once, so that the frames in between need not draw
        // every surface; only redraws that merely add members wait for the gap.
        bool mayRedraw = allowed && viewSettled && (!_pictureValid || _frame - _drawnFrame >= REDRAW_GAP_FRAMES);
        bool worth = !_pictureValid ? _stillCount > 0 : _stillOutsideCount > 0 && _stillOutsideTriangles >= WORTH_REDRAWING_TRIANGLES;
        RedrawPicture = mayRedraw && worth;
        if (RedrawPicture)
        {
            _pictureCount = 0;
            foreach (KeyValuePair<MeshRenderer, Entry> pair in _entries)
            {
                Entry entry = pair.Value;
                entry.InPicture = entry.SeenFrame == _frame && entry.IsStill;
                if (entry.InPicture)
                {
                    _pictureCount++;
                }
            }

            _pictureValid = _pictureCount > 0;
            _drawnFrame = _frame;
        }
        else if (!_pictureValid)
        {
            ClearMembers();
        }

        UsePicture = allowed && _pictureValid;
    }

    /// <summary>Forgets the picture (the off-screen target was lost or resized).</summary>
    public void Invalidate()
    {
        _pictureValid = false;
        UsePicture = false;
        ClearMembers();
    }

    private void ClearMembers()
    {
        if (_pictureCount == 0)
        {
            return;
        }

        foreach (KeyValuePair<MeshRenderer, Entry> pair in _entries)
        {
            pair.Value.InPicture = false;
        }

        _pictureCount = 0;
    }

    private static int MaterialSignature(MeshRenderer renderer)
    {
        HashCode hash = default;
        int slots = renderer.MaterialCount;
        for (int s = 0; s < slots; s++)
        {
            EngineMaterial? material = renderer.GetSharedMaterial(s);
            if (material == null)
            {
                hash.Add(0);
                continue;
            }

            hash.Add(RuntimeHelpers.GetHashCode(material));
            hash.Add(material.Version);
            Texture2D? texture = material.MainTexture;
            hash.Add(texture == null ? 0 : RuntimeHelpers.GetHashCode(texture));
            hash.Add(texture?.Version ?? 0);
        }

        return hash.ToHashCode();
    }

    private void Forget()
    {
        foreach (KeyValuePair<MeshRenderer, Entry> pair in _entries)
        {
            if (_frame - pair.Value.SeenFrame > FORGET_AFTER_FRAMES && !pair.Value.InPicture)
            {
                _forgotten.Add(pair.Key);
            }
        }

        for (int i = 0; i < _forgotten.Count; i++)
        {
            _entries.Remove(_forgotten[i]);
        }

        _forgotten.Clear();
    }

    /// <summary>What is known of one renderer.</summary>
    internal sealed class Entry
    {
        public Matrix4x4 Model;
        public EngineMesh? Mesh;
        public int MeshVersion;
        public int Materials;
        public int StillFrames;
        public long SeenFrame;
        public bool InPicture;

        // Times the surface left the picture: each doubles the stillness it needs to join again.
        public int Departures;

        public bool IsStill => StillFrames >= STILL_FRAMES << Departures;
    }
}

/// <summary>Everything outside the surfaces that shapes the picture: the camera, the window and the lights.</summary>
internal struct ViewKey : IEquatable<ViewKey>
{
    public Matrix4x4 View;
    public Matrix4x4 Projection;
    public int Width;
    public int Height;
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public Vector3 SkyBottom;
    public Color32 Background;
    public bool Sky;

    public readonly bool Equals(ViewKey other) =>
        View.Equals(other.View) && Projection.Equals(other.Projection) && Width == other.Width && Height == other.Height
        && LightDirection.Equals(other.LightDirection) && LightColor.Equals(other.LightColor) && Ambient.Equals(other.Ambient)
        && SkyTop.Equals(other.SkyTop) && SkyHorizon.Equals(other.SkyHorizon) && SkyBottom.Equals(other.SkyBottom)
        && Background.Equals(other.Background) && Sky == other.Sky;

    public override readonly bool Equals(object? obj) => obj is ViewKey other && Equals(other);

    /// <summary>A signature of every field, for the frame's damage.</summary>
    public readonly ulong Signature()
    {
        ulong h = FrameDamage.Start(2);
        h = Add(h, View);
        h = Add(h, Projection);
        h = FrameDamage.Hash(h, ((ulong)(uint)Width << 32) | (uint)Height);
        h = Add(h, LightDirection);
        h = Add(h, LightColor);
        h = Add(h, Ambient);
        h = Add(h, SkyTop);
        h = Add(h, SkyHorizon);
        h = Add(h, SkyBottom);
        h = FrameDamage.Hash(h, ((ulong)Background.R << 24) | ((ulong)Background.G << 16) | ((ulong)Background.B << 8) | Background.A);
        return FrameDamage.Hash(h, Sky ? 1UL : 0UL);
    }

    private static ulong Add(ulong h, in Vector3 v) => FrameDamage.Hash(FrameDamage.Hash(FrameDamage.Hash(h, v.X), v.Y), v.Z);

    private static ulong Add(ulong h, in Matrix4x4 m)
    {
        h = Add(h, new Vector3(m.M11, m.M12, m.M13));
        h = FrameDamage.Hash(h, m.M14);
        h = Add(h, new Vector3(m.M21, m.M22, m.M23));
        h = FrameDamage.Hash(h, m.M24);
        h = Add(h, new Vector3(m.M31, m.M32, m.M33));
        h = FrameDamage.Hash(h, m.M34);
        h = Add(h, new Vector3(m.M41, m.M42, m.M43));
        return FrameDamage.Hash(h, m.M44);
    }

    public override readonly int GetHashCode() => HashCode.Combine(View, Projection, Width, Height);
}
