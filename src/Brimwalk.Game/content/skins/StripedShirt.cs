namespace Brimwalk.Game.Content.Skins;

/// <summary>A black-and-white striped shirt over a black waistband, with striped sleeves ending at bare wrists.</summary>
internal static class StripedShirt
{
    /// <summary>Height of the top of the black waistband, where the first white stripe starts.</summary>
    private const float Waist = 0.02f;

    public static void Torso(Figure figure, float stripe)
        => figure.TorsoShell(y => ColorAt(y, stripe), Figure.StripeCuts(Waist, stripe));

    /// <summary>The layers of a sleeve from its bare wrist, at wrist below the shoulder, to the shoulder.</summary>
    public static Figure.Layer[] Sleeve(float wrist, float stripe)
    {
        var layers = new List<Figure.Layer> { new(wrist, Palette.Skin) };
        var white = true;
        for (var y = wrist + stripe; y < stripe * 0.5f; y += stripe)
        {
            layers.Add(new Figure.Layer(MathF.Min(y, 0f), white ? Palette.White : Palette.Black, 0.008f));
            white = !white;
        }

        return layers.ToArray();
    }

    private static Color ColorAt(float y, float stripe)
    {
        if (y < Waist)
        {
            return Palette.Black;
        }

        return (int)((y - Waist) / stripe) % 2 == 0 ? Palette.White : Palette.Black;
    }
}
