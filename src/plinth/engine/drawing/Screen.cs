namespace Plinth;

/// <summary>The logical screen, with its origin at the bottom left. Its size is fixed for a run; a resized window scales it.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The <see cref="SleepTimeout"/> that keeps the display awake.</summary>
    public const int NeverSleep = -1;

    /// <summary>The <see cref="SleepTimeout"/> that leaves it to the system.</summary>
    public const int SystemSleep = -2;

    static Screen() =>
        Statics.OnReset(() => (Width, Height, PixelScale, Samples, SleepTimeout) = (DefaultWidth, DefaultHeight, 1, 1, SystemSleep));

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    public static float Aspect => (float)Width / Height;

    /// <summary>Real pixels for each logical one, at the window's present size.</summary>
    public static float PixelScale { get; set; } = 1;

    /// <summary>Samples for each pixel of the 3D picture; above 1 smooths edges.</summary>
    public static int Samples { get; set; } = 1;

    /// <summary>Idle seconds before the display may sleep. A desktop only records it.</summary>
    public static int SleepTimeout { get; set; } = SystemSleep;

    /// <summary>For the host, before the first scene loads.</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (Width, Height) = (width, height);
    }
}
