namespace Lumenfold.Online;

/// <summary>The ids of our own SDK builds. Partners' builds have 3 to 13, 15, 16, 100, 110 to 113, 200, 201 and 210.</summary>
public static class SDKID
{
    // The plain builds, which have no native SDK.
    public const int ORIGINAL = 0;
    public const int ORIGINAL_UNIQUE = 10000;

    public const int GAME_CENTER = 1;
    public const int IOS_GUEST = 2;
    public const int QV_IOS = 14;
    public const int QV_ANDROID_GOOGLE = 304;
    public const int QV_ANDROID_TAPTAP = 305;
    public const int QV_ANDROID_OPPO = 306;
    public const int QV_ANDROID_VIVO = 307;
    public const int QV_ANDROID = 308;
    public const int QV_ANDROID_WX = 309;
}
