namespace Heave.Platform.Devices;

/// <summary>A rectangle in screen units, origin bottom-left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;

    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>The logical screen the game draws to. The window host scales it into the window.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>The part of the screen not covered by notches or system bars; the whole screen on desktops.</summary>
    public static ScreenRect SafeArea { get; private set; } = new(0, 0, DefaultWidth, DefaultHeight);

    public static float Dpi { get; set; } = 96f;

    public static float Aspect => (float)Width / Height;

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
        SafeArea = new ScreenRect(0, 0, width, height);
    }

    public static void SetSafeArea(ScreenRect area) => SafeArea = area;

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
