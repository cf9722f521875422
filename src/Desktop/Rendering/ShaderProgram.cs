using System;
using System.Numerics;
using Deepcrew.Engine.Diagnostics;
using Raylib_cs;

namespace Deepcrew.Desktop.Rendering;

/// <summary>One compiled shader, its cached uniform locations and the window library material that draws with it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Material _material;
    private bool _loaded;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The " + name + " shader did not compile; its surfaces draw with the default shader");
        }

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _loaded = true;
        LightDir = Raylib.GetShaderLocation(shader, "lightDir");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        RimColor = Raylib.GetShaderLocation(shader, "rimColor");
        Emission = Raylib.GetShaderLocation(shader, "emission");
        DestroyAmount = Raylib.GetShaderLocation(shader, "destroyAmount");
        DestroyStage = Raylib.GetShaderLocation(shader, "destroyStage");
        SkyTop = Raylib.GetShaderLocation(shader, "skyTop");
        SkyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        SkyBottom = Raylib.GetShaderLocation(shader, "skyBottom");
    }

    public string Name { get; }

    public Shader Shader => _material.Shader;

    public Material Material => _material;

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPos { get; }

    public int RimColor { get; }

    public int Emission { get; }

    public int DestroyAmount { get; }

    public int DestroyStage { get; }

    public int SkyTop { get; }

    public int SkyHorizon { get; }

    public int SkyBottom { get; }

    /// <summary>Sets the colour and texture the next draw with <see cref="Material"/> uses.</summary>
    public void SetSurface(Color color, Texture2D texture)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(_material.Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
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
}
