using System.Numerics;

namespace Brimwalk.Game.Content.Skins;

/// <summary>The look every new player starts with: a cheerful kid in a bright orange suit and white trainers.</summary>
internal static class DefaultLook
{
    private static readonly Color Main = new(1f, 0.52f, 0.12f);

    private static readonly Color Trim = new(1f, 0.86f, 0.35f);

    public static Node Build(string name)
    {
        var figure = new Figure();
        figure.TorsoShell(y => y > 0.265f ? Trim : Main, 0.265f);
        figure.Torso.Sphere(new Vector3(0f, 0.16f, Figure.TorsoFrontZ(0f, 0.16f)), new Vector3(0.045f, 0.045f, 0.012f), Trim, 8, 3);

        figure.HeadShell(Palette.Skin);
        figure.Hair(Palette.Hair);

        figure.ArmShape(Main, 0.13f, Palette.Skin);
        figure.LegShape(Main, 0.2f, Palette.White, sock: Palette.White);
        return figure.Assemble(name, Main);
    }
}
