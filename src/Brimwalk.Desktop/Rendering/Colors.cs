namespace Brimwalk.Desktop;

/// <summary>The engine's float colours as the bytes raylib draws with.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Color color)
        => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static Raylib_cs.Color ToRaylib(Engine.Color color, float alpha)
        => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
