namespace Brimwalk.Desktop;

/// <summary>The engine's float colours as the bytes raylib draws with.</summary>
internal static class Colors
{
    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color color)
        => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static Raylib_cs.Color ToRaylib(Engine.Rendering.Color color, float alpha)
        => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A * alpha));

    /// <summary>A colour with its alpha (times a fade) already multiplied into red, green and blue.</summary>
    public static Raylib_cs.Color Premultiplied(Engine.Rendering.Color color, float fade = 1f)
    {
        var alpha = Math.Clamp(color.A * fade, 0f, 1f);
        return new(Byte(color.R * alpha), Byte(color.G * alpha), Byte(color.B * alpha), Byte(alpha));
    }

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
