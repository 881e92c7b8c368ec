/*
 * Builds two pickup effects from shared meshes: a burst of ten small octahedra and a four-rayed
 * star that a Twinkle component scales. The star is made once on first use and the octahedra are
 * cached by colour, so only the nodes are new on each call. Burst hands back its node switched
 * off, and it does nothing until a caller activates it.
 */
using System.Numerics;

namespace Brimwalk.Game.Content.Elements;

/// <summary>The burst a pickup leaves behind and the glint that flashes on it, in the pickup's colours.</summary>
internal static class Sparkles
{
    private static readonly Lazy<Mesh> Star = new(() => ElementParts.Model("Glint", builder =>
    {
        var white = Color.White;
        var centre = Vector3.Zero;
        var behind = new Vector3(0f, 0f, 0.05f);
        Ray(builder, centre, new Vector3(0f, 0.32f, 0f), new Vector3(0.06f, 0f, 0f), behind, white);
        Ray(builder, centre, new Vector3(0f, -0.32f, 0f), new Vector3(0.06f, 0f, 0f), behind, white);
        Ray(builder, centre, new Vector3(0.32f, 0f, 0f), new Vector3(0f, 0.06f, 0f), behind, white);
        Ray(builder, centre, new Vector3(-0.32f, 0f, 0f), new Vector3(0f, 0.06f, 0f), behind, white);
    }));

    private static readonly Dictionary<Color, Mesh> SparkleMeshes = new();

    /// <summary>An inactive effect of sparkles in two colours that bursts when it is switched on.</summary>
    public static Node Burst(Node parent, Vector3 localPosition, Color first, Color second)
    {
        var effect = ElementParts.Part("Pickup Burst", parent, localPosition);
        var material = ElementParts.Glow("Sparkle");
        var meshes = new[] { Sparkle(first), Sparkle(second) };
        // Even sparkles take the first colour and odd ones the second, five of each.
        for (var i = 0; i < 10; i++)
        {
            ElementParts.Show(ElementParts.Part("Sparkle", effect, Vector3.Zero), meshes[i % 2], material);
        }

        effect.AddComponent<PickupBurst>();
        effect.SetActive(false);
        return effect;
    }

    /// <summary>A white four-pointed glint that flashes from time to time.</summary>
    public static Node Glint(Node parent, Vector3 localPosition, float size)
    {
        var glint = ElementParts.Part("Glint", parent, localPosition);
        ElementParts.Show(glint, Star.Value, ElementParts.Glow("Glint"));
        glint.AddComponent<Twinkle>(twinkle => twinkle.size = size);
        // Zero size keeps the star unseen until the first update of Twinkle sets the scale.
        glint.LocalScale = Vector3.Zero;
        return glint;
    }

    /// <summary>
    /// The lock is held while the mesh is built, so two threads asking for the same colour can't
    /// both build it and add the key twice, which would throw.
    /// </summary>
    private static Mesh Sparkle(Color color)
    {
        lock (SparkleMeshes)
        {
            if (!SparkleMeshes.TryGetValue(color, out var mesh))
            {
                mesh = ElementParts.Model("Sparkle", builder => Shapes.Octahedron(builder, Vector3.Zero, 0.13f, Quaternion.Identity, color));
                SparkleMeshes.Add(color, mesh);
            }

            return mesh;
        }
    }

    /// <summary>
    /// Each ray is a thin kite: its far corner is the tip and its near one lies 5% of the tip's
    /// length past the centre, 0.016 for a ray of 0.32.
    /// </summary>
    private static void Ray(FacetMeshBuilder builder, Vector3 centre, Vector3 tip, Vector3 side, Vector3 behind, Color color)
        => builder.Quad(centre - side, centre + tip, centre + side, centre - tip * 0.05f, centre + behind, color, color, color, color);
}
