/*
 * Checks that the mesh library picks coarser meshes for objects that are smaller on screen,
 * judging detail by the number of indices.
 */
using Ringrun.Desktop;
using Ringrun.Engine.Rendering;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class MeshLibraryTests
{
    [Fact]
    public void Smaller_on_screen_never_gets_more_triangles_and_boxes_stay_boxes()
    {
        var library = new MeshLibrary();
        var previous = int.MaxValue;
        // Sizes run from largest to smallest, so each count may only equal or fall below the one
        // before; infinity and zero must work as well.
        foreach (var pixels in new[] { float.PositiveInfinity, 200f, 48f, 30f, 14f, 5f, 0f })
        {
            var count = library.For(MeshShape.Sphere, pixels).Indices.Length;
            Assert.True(count <= previous, $"{pixels} px");
            previous = count;
        }
        // The loop would also pass if the detail never changed, so here a tiny sphere must really
        // be cheaper than a large one.
        Assert.True(library.For(MeshShape.Sphere, 1f).Indices.Length < library.For(MeshShape.Sphere, 500f).Indices.Length);
        Assert.Equal(library.For(MeshShape.Box, 500f).Indices.Length, library.For(MeshShape.Box, 1f).Indices.Length);
    }
}
