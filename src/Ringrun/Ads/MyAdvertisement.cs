namespace Ringrun.Ads;

/// <summary>
/// The advertising facade. The desktop has no advertising service: a full-screen advertisement shows
/// nothing, and each request is only counted.
/// </summary>
public static class MyAdvertisement
{
    public static int FullScreenRequests { get; private set; }

    public static void ShowFullNormal() => FullScreenRequests++;
}
