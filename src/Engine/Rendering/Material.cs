using System;

namespace Deepcrew.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader by name (see <see cref="Shaders"/>), a colour, a main
/// texture, and named float and colour properties. Int properties are kept as floats, so
/// <c>SetInt("_DestroyStage", 2)</c> and <c>GetFloat("_DestroyStage")</c> agree.
/// Materials are shared by reference; <see cref="MeshRenderer.Material"/> gives a renderer
/// its own copy. Every change bumps <see cref="Version"/>.
/// </summary>
public sealed class Material
{
    /// <summary>Render queue of opaque materials (drawn first, front to back order does not matter).</summary>
    public const int QUEUE_OPAQUE = 2000;

    /// <summary>Render queue of transparent materials (drawn after opaque ones, back to front).</summary>
    public const int QUEUE_TRANSPARENT = 3000;

    private string _shader;
    private Color _color = Color.White;
    private Texture2D? _mainTexture;
    private int _renderQueue = QUEUE_OPAQUE;
    private FloatEntry[] _floats;
    private int _floatCount;
    private ColorEntry[] _colors;
    private int _colorCount;

    /// <summary>Creates a white material drawn with <paramref name="shader"/> (default <see cref="Shaders.LIT"/>).</summary>
    public Material(string shader = Shaders.LIT, string name = "Material")
    {
        _shader = shader ?? Shaders.LIT;
        Name = name;
        _floats = new FloatEntry[4];
        _colors = new ColorEntry[2];
        if (_shader == Shaders.CRACK)
        {
            // An overlay over the block it cracks: blended, and drawn in the queue of transparent surfaces.
            _renderQueue = QUEUE_TRANSPARENT;
            _color = new Color(0.08f, 0.06f, 0.05f, 0.9f);
        }
    }

    /// <summary>Creates a copy of <paramref name="other"/>: shader, colour, texture, queue and every property.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _shader = other._shader;
        Name = other.Name;
        _color = other._color;
        _mainTexture = other._mainTexture;
        _renderQueue = other._renderQueue;
        _floats = (FloatEntry[])other._floats.Clone();
        _floatCount = other._floatCount;
        _colors = (ColorEntry[])other._colors.Clone();
        _colorCount = other._colorCount;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string Name { get; set; }

    /// <summary>Counts changes; starts at 1.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The shader's name (see <see cref="Shaders"/>); an unknown name draws as <see cref="Shaders.LIT"/>; null is taken as Lit.</summary>
    public string Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? Shaders.LIT;
            Version++;
        }
    }

    /// <summary>
    /// The main colour (the <c>_Color</c> property). Default white. An alpha below 1 draws the
    /// surface blended, after the opaque ones, whatever its queue (so fading a material works);
    /// an alpha of 0 skips it.
    /// </summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Version++;
        }
    }

    /// <summary>The texture multiplied with the colour, or null for none (plain colour).</summary>
    public Texture2D? MainTexture
    {
        get => _mainTexture;
        set
        {
            _mainTexture = value;
            Version++;
        }
    }

    /// <summary>
    /// Draw order: lower queues first. Queues from <see cref="QUEUE_TRANSPARENT"/> up are
    /// blended by alpha and sorted back to front. Default <see cref="QUEUE_OPAQUE"/>
    /// (<see cref="QUEUE_TRANSPARENT"/> for the crack shader).
    /// </summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set
        {
            _renderQueue = value;
            Version++;
        }
    }

    /// <summary>True when the material is blended by alpha (its queue is transparent). Setting moves it between the two standard queues.</summary>
    public bool IsTransparent
    {
        get => _renderQueue >= QUEUE_TRANSPARENT;
        set
        {
            if (value != IsTransparent)
            {
                RenderQueue = value ? QUEUE_TRANSPARENT : QUEUE_OPAQUE;
            }
        }
    }

    /// <summary>A copy of this material (see the copy constructor).</summary>
    public Material Clone() => new(this);

    /// <summary>
    /// True when the property was set on this material or the shader reads it (so setting
    /// it has a visible effect). <c>_Color</c> and <c>_MainTex</c> always exist.
    /// </summary>
    public bool HasProperty(string name)
    {
        if (name == "_MainTex" || Shaders.Declares(_shader, name))
        {
            return true;
        }

        int id = MaterialProperty.ToId(name);
        return FindFloat(id) >= 0 || FindColor(id) >= 0;
    }

    /// <summary>Sets a float property by name (see <see cref="SetFloat(int, float)"/>).</summary>
    public void SetFloat(string name, float value) => SetFloat(MaterialProperty.ToId(name), value);

    /// <summary>Sets a float property by its <see cref="MaterialProperty"/> number.</summary>
    public void SetFloat(int id, float value)
    {
        int index = FindFloat(id);
        if (index < 0)
        {
            if (_floatCount == _floats.Length)
            {
                Array.Resize(ref _floats, _floats.Length * 2);
            }

            index = _floatCount++;
            _floats[index].Id = id;
        }
        else if (_floats[index].Value == value)
        {
            return;
        }

        _floats[index].Value = value;
        Version++;
    }

    /// <summary>A float property by name, or 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(MaterialProperty.ToId(name));

    /// <summary>A float property by number, or 0 when it was never set.</summary>
    public float GetFloat(int id)
    {
        int index = FindFloat(id);
        return index < 0 ? 0f : _floats[index].Value;
    }

    /// <summary>Sets an int property (kept as a float).</summary>
    public void SetInt(string name, int value) => SetFloat(MaterialProperty.ToId(name), value);

    /// <summary>An int property (the float rounded to the nearest whole number), or 0 when never set.</summary>
    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    /// <summary>Sets a colour property by name; <c>_Color</c> sets <see cref="Color"/>.</summary>
    public void SetColor(string name, Color value) => SetColor(MaterialProperty.ToId(name), value);

    /// <summary>Sets a colour property by number; <see cref="MaterialProperty.Color"/> sets <see cref="Color"/>.</summary>
    public void SetColor(int id, Color value)
    {
        if (id == MaterialProperty.Color)
        {
            Color = value;
            return;
        }

        int index = FindColor(id);
        if (index < 0)
        {
            if (_colorCount == _colors.Length)
            {
                Array.Resize(ref _colors, _colors.Length * 2);
            }

            index = _colorCount++;
            _colors[index].Id = id;
        }

        _colors[index].Value = value;
        Version++;
    }

    /// <summary>A colour property by name; <c>_Color</c> is <see cref="Color"/>; an unset one is transparent black.</summary>
    public Color GetColor(string name) => GetColor(MaterialProperty.ToId(name));

    /// <summary>A colour property by number; an unset one is transparent black.</summary>
    public Color GetColor(int id)
    {
        if (id == MaterialProperty.Color)
        {
            return _color;
        }

        int index = FindColor(id);
        return index < 0 ? Color.Clear : _colors[index].Value;
    }

    /// <summary>Copies shader, colour, texture, queue and properties from <paramref name="other"/> into this material.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this))
        {
            return;
        }

        _shader = other._shader;
        _color = other._color;
        _mainTexture = other._mainTexture;
        _renderQueue = other._renderQueue;
        _floats = (FloatEntry[])other._floats.Clone();
        _floatCount = other._floatCount;
        _colors = (ColorEntry[])other._colors.Clone();
        _colorCount = other._colorCount;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => Name + " (" + _shader + ")";

    private int FindFloat(int id)
    {
        for (int i = 0; i < _floatCount; i++)
        {
            if (_floats[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private int FindColor(int id)
    {
        for (int i = 0; i < _colorCount; i++)
        {
            if (_colors[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private struct FloatEntry
    {
        public int Id;
        public float Value;
    }

    private struct ColorEntry
    {
        public int Id;
        public Color Value;
    }
}
