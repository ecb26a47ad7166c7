using Rollway.Platform.Mathematics;

namespace Rollway.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, named colour properties and a main texture. Materials are shared by reference:
/// every renderer that holds one changes with it.
/// </summary>
public sealed class Material(string name)
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    /// <summary>The main colour, multiplied with the main texture.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>Light the surface gives off by itself, 0..1 (gems and the crown glow a little).</summary>
    public float Emission { get; set; }

    /// <summary>The colour stored under <paramref name="property"/>; the main colour answers to "_Color".</summary>
    public Color GetColor(string property) =>
        property == "_Color" ? Color : _colors.TryGetValue(property, out var c) ? c : Color.White;

    public void SetColor(string property, Color value)
    {
        if (property == "_Color")
        {
            Color = value;
        }
        else
        {
            _colors[property] = value;
        }
    }

    public bool HasColor(string property) => property == "_Color" || _colors.ContainsKey(property);
}
