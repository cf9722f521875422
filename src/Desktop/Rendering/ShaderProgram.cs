using System;
using System.Numerics;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// One shader, its uniforms and the window library material that draws with it. The shader is
/// compiled at its first draw (the first use of <see cref="Material"/> or <see cref="Shader"/>),
/// not when made, so that a scene that draws no surfaces (the start-up scene) does not wait for
/// the compiler. The uniform properties (<see cref="LightDir"/> and the others) name uniforms
/// for <see cref="Set(int, float)"/>; values set before the compile are kept and given to the
/// shader when it is compiled, so the first draw sees the latest of each.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    // The uniforms by name, in the order of the properties that name them.
    private static readonly string[] _uniformNames =
    {
        "lightDir", "lightColor", "ambient", "viewPos", "rimColor", "emission", "destroyAmount", "destroyStage", "skyTop", "skyHorizon", "skyBottom",
    };

    private readonly string _vertex;
    private readonly string _fragment;
    private readonly int[] _locations = new int[_uniformNames.Length];
    private readonly Vector4[] _pending = new Vector4[_uniformNames.Length];
    private readonly ShaderUniformDataType[] _pendingType = new ShaderUniformDataType[_uniformNames.Length];
    private readonly bool[] _hasPending = new bool[_uniformNames.Length];
    private Material _material;
    private bool _loaded;
    private bool _disposed;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        _vertex = vertex;
        _fragment = fragment;
    }

    public string Name { get; }

    /// <summary>True once the shader was compiled (at its first draw).</summary>
    public bool IsCompiled => _loaded;

    public Shader Shader => Compiled()._material.Shader;

    public Material Material => Compiled()._material;

    public int LightDir => 0;

    public int LightColor => 1;

    public int Ambient => 2;

    public int ViewPos => 3;

    public int RimColor => 4;

    public int Emission => 5;

    public int DestroyAmount => 6;

    public int DestroyStage => 7;

    public int SkyTop => 8;

    public int SkyHorizon => 9;

    public int SkyBottom => 10;

    /// <summary>The shader's location of uniform <paramref name="uniform"/> (compiling it if need be); -1 when it has none.</summary>
    public int LocationOf(int uniform) => Compiled()._locations[uniform];

    /// <summary>Sets the colour and texture the next draw with <see cref="Material"/> uses.</summary>
    public void SetSurface(Color color, Texture2D texture)
    {
        Compiled();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Set(int uniform, float value) => Set(uniform, new Vector4(value, 0f, 0f, 0f), ShaderUniformDataType.Float);

    public void Set(int uniform, Vector3 value) => Set(uniform, new Vector4(value, 0f), ShaderUniformDataType.Vec3);

    public void Set(int uniform, Vector4 value) => Set(uniform, value, ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        _disposed = true;
        if (!_loaded)
        {
            return;
        }

        _loaded = false;

        // The material must not unload textures it only borrowed for a draw.
        Texture2D none = default;
        none.Id = Rlgl.GetTextureIdDefault();
        none.Width = 1;
        none.Height = 1;
        none.Mipmaps = 1;
        none.Format = PixelFormat.UncompressedR8G8B8A8;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = none;
        Raylib.UnloadMaterial(_material);
        _material = default;
    }

    private void Set(int uniform, Vector4 value, ShaderUniformDataType type)
    {
        if (!_loaded)
        {
            _pending[uniform] = value;
            _pendingType[uniform] = type;
            _hasPending[uniform] = true;
            return;
        }

        int location = _locations[uniform];
        if (location >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, location, &value, type);
        }
    }

    private ShaderProgram Compiled()
    {
        if (_loaded || _disposed)
        {
            return this;
        }

        Shader shader = Raylib.LoadShaderFromMemory(_vertex, _fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The " + Name + " shader did not compile; its surfaces draw with the default shader");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _loaded = true;
        for (int i = 0; i < _uniformNames.Length; i++)
        {
            _locations[i] = Raylib.GetShaderLocation(shader, _uniformNames[i]);
            if (_hasPending[i])
            {
                _hasPending[i] = false;
                Set(i, _pending[i], _pendingType[i]);
            }
        }

        return this;
    }
}
