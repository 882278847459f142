namespace Ringrun.Content.Art;

/// <summary>Colour of a shape at a pixel centre, for shading that varies across the shape.</summary>
public delegate Rgba32 ColorField(float x, float y);
