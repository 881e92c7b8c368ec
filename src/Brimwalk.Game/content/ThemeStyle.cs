using Brimwalk.Game.Track;

namespace Brimwalk.Game.Content;

/// <summary>The colours of one decoration theme: sky and fog, road, markings and the decoration's palette.</summary>
internal sealed record ThemeStyle(Color Sky, Color RoadTop, Color RoadWall, Color Lane, Color Kerb, Color Window, Color[] Palette)
{
    private static readonly ThemeStyle BlueCity = new(
        Hex("#8FD3FF"), Hex("#7A8FB8"), Hex("#2F7DE1"), Hex("#FFFFFF"), Hex("#1E6FE8"), Hex("#FFF4C2"),
        new[] { Hex("#2E6FE0"), Hex("#4C8DF6"), Hex("#7FB2FF"), Hex("#A9CCFF"), Hex("#E6F0FF"), Hex("#1F4FB8") });

    private static readonly ThemeStyle PurpleCity = new(
        Hex("#E2B8FF"), Hex("#A8A0C4"), Hex("#B34FD6"), Hex("#FFFFFF"), Hex("#FF4FA3"), Hex("#FFE9F7"),
        new[] { Hex("#7B3FC4"), Hex("#9B59E0"), Hex("#C17BF2"), Hex("#E5A8FF"), Hex("#FF8AD4"), Hex("#5A2D9C") });

    private static readonly ThemeStyle Abstract = new(
        Hex("#FFE1C4"), Hex("#8FD6C8"), Hex("#FF8C61"), Hex("#F08A5D"), Hex("#FF6B6B"), Hex("#FFFFFF"),
        new[] { Hex("#FF8C94"), Hex("#FFD166"), Hex("#6EE7B7"), Hex("#7CC6FE"), Hex("#C3A6FF"), Hex("#FFB38A") });

    private static readonly ThemeStyle ConeAbstract = new(
        Hex("#BFF5E0"), Hex("#8C8FB0"), Hex("#FF7A59"), Hex("#FFE066"), Hex("#FF7A59"), Hex("#FFFFFF"),
        new[] { Hex("#FF7A59"), Hex("#FFC145"), Hex("#FF5D8F"), Hex("#5CD6C0"), Hex("#FFE3A3"), Hex("#9B8CFF") });

    // Palette order for water: sand, grass, dark grass, trunk, water, light water, rock.
    private static readonly ThemeStyle Water = new(
        Hex("#A6E4FF"), Hex("#E9C98F"), Hex("#A8703F"), Hex("#2E86C1"), Hex("#FF5A4E"), Hex("#FFFFFF"),
        new[] { Hex("#F4D78D"), Hex("#5BC96B"), Hex("#3FA653"), Hex("#9A6A3C"), Hex("#2A8CE0"), Hex("#3AA0F0"), Hex("#9AA5B1") });

    public static ThemeStyle For(EnvironmentTheme theme) => theme switch
    {
        EnvironmentTheme.BlueCity => BlueCity,
        EnvironmentTheme.PurpleCity => PurpleCity,
        EnvironmentTheme.Abstract => Abstract,
        EnvironmentTheme.ConeAbstract => ConeAbstract,
        _ => Water,
    };

    /// <summary>The road's materials: surface and start cap, walls, and the empty third list.</summary>
    public Material[] RoadMaterials()
    {
        var walls = new Material("Road walls", RoadWall);
        return new[] { new Material("Road surface", RoadTop), walls, walls };
    }

    /// <summary>The markings' materials: the lane colour for the dashes and half the kerb blocks, the kerb colour for the rest.</summary>
    public Material[] MarkingMaterials() => new[] { new Material("Road lanes", Lane), new Material("Road kerbs", Kerb) };

    private static Color Hex(string hex) => Color.FromHex(hex);
}
