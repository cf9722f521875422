using System;
using System.Numerics;
using Deepcrew.Engine.Rendering;
using Raylib_cs;
using Camera = Deepcrew.Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;

namespace Deepcrew.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Frames a camera's scene is drawn before the kinds it has not drawn yet are drawn once unseen.</summary>
    public const int WARM_AFTER_FRAMES = 3;

    // A software renderer builds its machine code for a shader and drawing state the first time
    // they are used, on the window's thread: the level's first crack overlay and first particle
    // cubes, at the first hit, made that frame 10-17 ms long. A few frames after a scene shows,
    // each kind not drawn yet is drawn once so that nothing changes on screen (the overlay fully
    // transparent, so every pixel of it is discarded; a cube of no size), in the idle time of
    // those frames.
    // Weak, so that a scene's camera is not kept past its scene (the renderer holds nothing past its frame).
    private readonly WeakReference<Camera?> _warmCamera = new(null);
    private int _warmFrames;
    private bool _crackDrawn;
    private bool _cubesDrawn;
    private RlMesh _crackMesh;
    private Matrix4x4 _crackModel;
    private bool _hasCrackMesh;

    /// <summary>Whether the renderer has drawn a crack overlay and particle cubes (for real or unseen), read by tests.</summary>
    internal bool HasDrawnEveryKind => _crackDrawn && _cubesDrawn;

    // Counts the frames of the camera's scene (a scene change brings a camera of its own).
    private void CountWarmFrame(Camera camera)
    {
        if (!_warmCamera.TryGetTarget(out Camera? last) || !ReferenceEquals(camera, last))
        {
            _warmCamera.SetTarget(camera);
            _warmFrames = 0;
        }

        _warmFrames++;
        _hasCrackMesh = false;
    }

    // An overlay that shows nothing is not drawn; its mesh is kept to draw the kind unseen.
    private void NoteHiddenCrack(in RlMesh mesh, in Matrix4x4 model)
    {
        if (!_crackDrawn && !_hasCrackMesh)
        {
            _crackMesh = mesh;
            _crackModel = model;
            _hasCrackMesh = true;
        }
    }

    private bool WarmDue => _warmFrames > WARM_AFTER_FRAMES;

    // In the transparent pass: the crack overlay, fully transparent.
    private void WarmCrack(bool drewCrack)
    {
        _crackDrawn |= drewCrack;
        if (_crackDrawn || !_hasCrackMesh || !WarmDue)
        {
            return;
        }

        _crackDrawn = true;
        ShaderProgram program = _crack!;
        program.Set(program.DestroyAmount, 0f);
        program.Set(program.DestroyStage, 0f);
        program.SetSurface(new Raylib_cs.Color(0, 0, 0, 0), _resources.GetTexture(_crackMask));
        Raylib.DrawMesh(_crackMesh, program.Material, Matrix4x4.Transpose(_crackModel));
        DrawCalls++;
    }

    // In the opaque pass: a particle cube of no size.
    private void WarmCubes(bool drewCubes)
    {
        _cubesDrawn |= drewCubes;
        if (_cubesDrawn || !WarmDue)
        {
            return;
        }

        _cubesDrawn = true;
        ShaderProgram program = _litPlain!;
        Deepcrew.Engine.Core.Transform eye = _frame.Camera!.Transform;
        _cubes!.AddCube(eye.Position + Vector3.Transform(-Vector3.UnitZ, eye.Rotation), Quaternion.Identity, 0f, new Color32(0, 0, 0, 0), program);
        _cubes.Flush(program);
    }
}
