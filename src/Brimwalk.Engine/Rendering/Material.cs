namespace Brimwalk.Engine.Rendering;

/// <summary>How a surface is drawn: a colour multiplied with the vertex colours, lit or unlit, opaque or blended, and named float properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Blended with what lies behind; drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light (glowing pickups, sky, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Ignores the fog (overlays, screen models).</summary>
    public bool NoFog { get; set; }

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var value) ? value : fallback;

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>A separate copy, as a renderer's own material instance.</summary>
    public Material Copy()
    {
        var copy = new Material(Name, Color) { Transparent = Transparent, Unlit = Unlit, NoFog = NoFog };
        foreach (var (key, value) in floats)
        {
            copy.floats[key] = value;
        }

        return copy;
    }
}
