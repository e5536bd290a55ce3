using RlColor = Raylib_cs.Color;

namespace Zuvaloo.Engine.RaylibBackend;

/// <summary>Converts the engine's float colours to raylib's bytes (both straight alpha).</summary>
internal static class RaylibColor
{
    public static RlColor From(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
