using StuntDrive.Platform.Assets;
using StuntDrive.Platform.Core;

namespace StuntDrive.Platform.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, how shiny it is, and named float properties (the sky's "_Rotation").</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; }

    public Color Color;
    public Texture? Texture;

    /// <summary>0 matte … 1 glossy.</summary>
    public float Shininess = 0.2f;

    /// <summary>Drawn without lighting or fog (signs, glows, the rings' shine).</summary>
    public bool Unlit;

    /// <summary>How many times the texture repeats across the mesh's texture coordinates.</summary>
    public float TextureScale = 1f;

    public bool HasProperty(string name) => _floats.ContainsKey(name);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>A copy with the same colour, texture and properties, to change for one object alone.</summary>
    public Material Clone()
    {
        var m = new Material(Color, Name) { Texture = Texture, Shininess = Shininess, Unlit = Unlit, TextureScale = TextureScale };
        foreach (var (k, v) in _floats)
        {
            m._floats[k] = v;
        }

        foreach (var (k, v) in _colors)
        {
            m._colors[k] = v;
        }

        return m;
    }
}
