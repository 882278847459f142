using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Ringrun.Desktop;

/// <summary>
/// The frame's mesh batches: opaque meshes gather by texture (the depth test sorts them out), see-through
/// ones keep their order, a new batch starting only when the texture changes. Batches are kept and reused
/// from frame to frame.
/// </summary>
public sealed class MeshBatchSet : IDisposable
{
    // Runs draw with three or four batches (the goal's checker texture adds the fourth as it comes into view):
    // made before the first frame, a batch more than that is never made in play.
    private const int MadeAhead = 5;

    private readonly List<MeshBatch> pool = new(MadeAhead * 2);
    private readonly List<MeshBatch> opaque = new(MadeAhead * 2);
    private readonly List<MeshBatch> translucent = new(MadeAhead * 2);

    public MeshBatchSet()
    {
        for (var i = 0; i < MadeAhead; i++) pool.Add(new MeshBatch());
    }

    public bool HasTranslucent => translucent.Count > 0;

    /// <summary>Triangles in this frame's batches.</summary>
    public int Triangles
    {
        get
        {
            var n = 0;
            for (var i = 0; i < opaque.Count; i++) n += opaque[i].IndexCount / 3;
            for (var i = 0; i < translucent.Count; i++) n += translucent[i].IndexCount / 3;
            return n;
        }
    }

    public void Begin()
    {
        opaque.Clear();
        translucent.Clear();
    }

    public MeshBatch For(Texture2D texture, ShapeGeometry shape, bool seeThrough)
    {
        if (seeThrough)
        {
            if (translucent.Count > 0 && Fits(translucent[^1], texture, shape)) return translucent[^1];
            return Start(translucent, texture);
        }
        for (var i = opaque.Count - 1; i >= 0; i--)
            if (Fits(opaque[i], texture, shape)) return opaque[i];
        return Start(opaque, texture);
    }

    public void Upload()
    {
        for (var i = 0; i < opaque.Count; i++) opaque[i].Upload();
        for (var i = 0; i < translucent.Count; i++) translucent[i].Upload();
    }

    public void DrawOpaque(Material material) => Draw(opaque, material);

    public void DrawTranslucent(Material material) => Draw(translucent, material);

    private static void Draw(List<MeshBatch> batches, Material material)
    {
        for (var i = 0; i < batches.Count; i++) batches[i].Draw(material);
    }

    private static bool Fits(MeshBatch batch, Texture2D texture, ShapeGeometry shape) =>
        batch.Texture.Id == texture.Id && batch.HasRoomFor(shape);

    private MeshBatch Start(List<MeshBatch> list, Texture2D texture)
    {
        var used = opaque.Count + translucent.Count;
        if (used == pool.Count) pool.Add(new MeshBatch());
        var batch = pool[used];
        batch.Clear();
        batch.Texture = texture;
        list.Add(batch);
        return batch;
    }

    public void Dispose()
    {
        foreach (var b in pool) b.Dispose();
        pool.Clear();
    }
}
