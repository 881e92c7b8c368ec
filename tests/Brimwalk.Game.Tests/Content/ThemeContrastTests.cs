using System.Globalization;
using System.Numerics;
using Brimwalk.Game.Content;
using Brimwalk.Game.Elements;
using Brimwalk.Game.Progress;
using Brimwalk.Game.Snake;
using Brimwalk.Game.Tests.Run;
using Brimwalk.Game.Track;

namespace Brimwalk.Game.Tests.Content;

/// <summary>
/// What a player must tell apart on the road, compared as the world's light shows it: every skin and
/// every block of a counting row against the road of every theme. Colours are compared by their
/// distance in CIELAB (CIE76), which counts a change of hue as much as a change of lightness: a purple
/// block on a purple road is lost even when one is a little lighter.
/// </summary>
public sealed class ThemeContrastTests
{
    /// <summary>Colours this far apart read as different at a glance; 2 is about the least a person notices.</summary>
    private const double LeastDifference = 25;

    /// <summary>The faces a player sees of a runner or a block: its top in the sun, and its back turned to the camera that follows from behind and above.</summary>
    private static readonly Vector3[] SeenFaces = { Vector3.UnitY, Vector3.Normalize(new Vector3(0f, 0.5f, -0.87f)) };

    public static TheoryData<EnvironmentTheme> Themes => new(Enum.GetValues<EnvironmentTheme>());

    [Theory]
    [InlineData("#F4F1EC")]
    [InlineData("#E9C98F")]
    [InlineData("#FFD23F")]
    [InlineData("#B15CFF")]
    [InlineData("#3FD97F")]
    public void AFaceTurnedUpShowsItsOwnColourRatherThanWashOutToWhite(string hex)
    {
        var render = new RenderSettings();
        var colour = Color.FromHex(hex);
        var lit = render.Lit(colour, Vector3.UnitY);

        Assert.InRange(lit.R, colour.R - 0.03f, colour.R + 0.03f);
        Assert.InRange(lit.G, colour.G - 0.03f, colour.G + 0.03f);
        Assert.InRange(lit.B, colour.B - 0.03f, colour.B + 0.03f);
        var shaded = render.Lit(colour, SeenFaces[1]);
        Assert.True(shaded.R + shaded.G + shaded.B < lit.R + lit.G + lit.B, "a face turned from the sun is as bright as one turned to it");
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EverySkinAndEveryCountingBlockStandsOutFromTheRoad(EnvironmentTheme theme)
    {
        var text = string.Create(
            CultureInfo.InvariantCulture,
            $$"""{ "snakeLength": 3, "theme": "{{theme}}", "segments": [ { "kind": "road", "points": [[0, 0, 0], [0, 0, 200]], "elements": [ { "kind": "colorObstacle", "position": 80, "values": [1, 2, 3, 4, 5] } ] } ] }""");
        using var game = new RunGame("test/contrast", RunGame.Registering("contrast", text));
        var render = game.World.Render;
        var level = game.Run.Level!;
        var roadColour = level.levelParts[0].GetComponent<MeshRenderer>()!.Materials[0].Color;
        var road = render.Lit(roadColour, Vector3.UnitY);
        Assert.Equal(ThemeStyle.For(theme).RoadTop, roadColour);

        var faults = new List<string>();
        foreach (var skin in Enum.GetValues<PlayerSkin>())
        {
            var main = game.World.Resources.Load<Node>(SkinModels.ResourceName(skin))!.GetComponent<SkinModel>()!.mainColor;
            foreach (var face in SeenFaces)
            {
                Check($"the {skin} skin", render.Lit(main, face));
            }
        }

        var row = level.Node.GetComponentInChildren<ColorObstacle>()!;
        Assert.Equal(5, row.renderers.Length);
        foreach (var block in row.renderers)
        {
            var tint = block.Material!.Color;
            var mesh = block.GetComponent<MeshFilter>()!.SharedMesh!;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                var normal = mesh.Normals[i];
                if (Array.Exists(SeenFaces, face => Vector3.Dot(face, normal) > 0.8f))
                {
                    Check($"the counting block tinted {tint.ToHex()}", render.Lit(mesh.Colors[i] * tint, normal));
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));

        void Check(string what, Color seen)
        {
            var difference = Difference(seen, road);
            if (difference < LeastDifference)
            {
                faults.Add(string.Create(CultureInfo.InvariantCulture, $"{what} shows {seen.ToHex()} on the {theme} road's {road.ToHex()}: {difference:0.0} apart"));
            }
        }
    }

    private static double Difference(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt(((l1 - l2) * (l1 - l2)) + ((a1 - a2) * (a1 - a2)) + ((b1 - b2) * (b1 - b2)));
    }

    /// <summary>An sRGB colour in CIELAB under the D65 white.</summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        static double Linear(float u) => u <= 0.04045 ? u / 12.92 : Math.Pow((u + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 216.0 / 24389.0 ? Math.Cbrt(t) : ((24389.0 / 27.0 * t) + 16.0) / 116.0;
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        var x = F(((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047);
        var y = F((0.2126 * r) + (0.7152 * g) + (0.0722 * b));
        var z = F(((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883);
        return ((116 * y) - 16, 500 * (x - y), 200 * (y - z));
    }
}
