using System;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// An RGBA image made by code. <see cref="Pixels"/> holds <see cref="Width"/> x
/// <see cref="Height"/> colours in rows from the top row down, left to right. Edits through
/// <see cref="SetPixel"/> or directly in the array reach the screen after <see cref="Apply"/>,
/// which bumps <see cref="Version"/> so the renderer uploads the texture again.
/// </summary>
public sealed class Texture2D
{
    private FilterMode _filter;
    private TextureWrap _wrap;

    /// <summary>Creates a transparent texture; a size below 1 pixel throws.</summary>
    public Texture2D(int width, int height, FilterMode filter = FilterMode.Bilinear, string name = "Texture")
    {
        if (width < 1 || height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs at least one pixel in each direction.");
        }

        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
        _filter = filter;
        Name = name;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels, row by row from the top; length <see cref="Width"/> x <see cref="Height"/>.</summary>
    public Color32[] Pixels { get; }

    /// <summary>Counts applied edits; starts at 1.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Sampling between pixels. Default <see cref="FilterMode.Bilinear"/>; changing it bumps the version.</summary>
    public FilterMode Filter
    {
        get => _filter;
        set
        {
            if (_filter != value)
            {
                _filter = value;
                Version++;
            }
        }
    }

    /// <summary>Behaviour outside the 0 to 1 coordinate range. Default <see cref="TextureWrap.Clamp"/>.</summary>
    public TextureWrap Wrap
    {
        get => _wrap;
        set
        {
            if (_wrap != value)
            {
                _wrap = value;
                Version++;
            }
        }
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> from the top; outside the image throws.</summary>
    public Color32 GetPixel(int x, int y) => Pixels[Index(x, y)];

    /// <summary>Sets one pixel (visible after <see cref="Apply"/>); outside the image throws.</summary>
    public void SetPixel(int x, int y, Color32 color) => Pixels[Index(x, y)] = color;

    /// <summary>Sets every pixel to <paramref name="color"/> (visible after <see cref="Apply"/>).</summary>
    public void Fill(Color32 color) => Array.Fill(Pixels, color);

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), "Pixel (" + x + ", " + y + ") is outside a " + Width + "x" + Height + " texture.");
        }

        return (y * Width) + x;
    }
}
