namespace Ringrun.Content.Art;

/// <summary>
/// Signed distance in pixels from a point to a shape's outline: negative inside, positive outside.
/// Points are pixel centres in image coordinates (x right, y down).
/// </summary>
public delegate float DistanceField(float x, float y);
