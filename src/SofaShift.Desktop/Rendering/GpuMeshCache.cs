using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = SofaShift.Engine.Rendering.Mesh;

namespace SofaShift.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU once and found again by <see cref="EngineMesh.Id"/>. A mesh not
/// drawn for <see cref="EvictAfterFrames"/> frames is released (and uploaded again if it comes back).
/// raylib's CPU-side copy of the vertices is freed once they are in GL's buffers: the engine keeps its
/// own mesh to upload again, and drawing reads only the buffers.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>
    /// EndFrame looks only on multiples of 60, so a mesh goes 601 to 660 frames after its last use:
    /// one last drawn at frame 0 survives frame 600 and is released at 660.
    /// </summary>
    public const int EvictAfterFrames = 600;

    /// <summary>
    /// raylib draws a mesh by its indices only when its index pointer is set, so an uploaded mesh points
    /// here instead of at the index copy it no longer needs. Process-wide: one constant two-byte block
    /// that is never written or freed.
    /// </summary>
    private static readonly ushort* s_uploadedIndices = (ushort*)NativeMemory.AllocZeroed(2);

    private readonly Dictionary<int, Entry> _entries = new();
    private readonly List<int> _evict = new();

    public int Count => _entries.Count;
    public long Uploads { get; private set; }

    public Raylib_cs.Mesh[] Get(EngineMesh mesh, long frame)
    {
        // The mesh's data is read only on a miss; a hit costs one lookup and a new stamp.
        if (!_entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry(Upload(mesh));
            _entries[mesh.Id] = e;
            Uploads++;
        }
        e.LastFrame = frame;
        return e.Chunks;
    }

    /// <summary>Releases meshes unused since long ago; call once a frame.</summary>
    public void EndFrame(long frame)
    {
        if (frame % 60 != 0) return;
        _evict.Clear();
        foreach (var (id, e) in _entries)
        {
            if (frame - e.LastFrame > EvictAfterFrames) _evict.Add(id);
        }
        foreach (var id in _evict)
        {
            foreach (var m in _entries[id].Chunks) Unload(m);
            _entries.Remove(id);
        }
    }

    private static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        var chunks = MeshChunker.Split(mesh.Data);
        var result = new Raylib_cs.Mesh[chunks.Count];
        for (var c = 0; c < chunks.Count; c++) result[c] = UploadChunk(chunks[c]);
        return result;
    }

    private static Raylib_cs.Mesh UploadChunk(MeshChunk chunk)
    {
        var n = chunk.Positions.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = chunk.Indices.Length / 3 };
        // raylib frees these buffers itself when the mesh is unloaded, so they come from its allocator.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(Math.Max(1, chunk.Indices.Length) * sizeof(ushort)));
        for (var i = 0; i < n; i++)
        {
            var p = chunk.Positions[i];
            var q = chunk.Normals[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            var uv = chunk.TexCoords is null ? Vec2.Zero : chunk.TexCoords[i];
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (chunk.Colors is { } colors)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
            for (var i = 0; i < n; i++)
            {
                var c = RaylibConvert.ToColor(colors[i]);
                m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
            }
        }
        for (var i = 0; i < chunk.Indices.Length; i++) m.Indices[i] = chunk.Indices[i];
        Raylib.UploadMesh(ref m, false);
        ReleaseCpuCopy(ref m);
        return m;
    }

    /// <summary>Frees raylib's CPU arrays of an uploaded mesh; its buffers and counts stay.</summary>
    private static void ReleaseCpuCopy(ref Raylib_cs.Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.Indices);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        m.Indices = s_uploadedIndices;
    }

    /// <summary>Releases an uploaded mesh's GL buffers (raylib would free the index stand-in too).</summary>
    private static void Unload(Raylib_cs.Mesh m)
    {
        m.Indices = null;
        Raylib.UnloadMesh(m);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            foreach (var m in e.Chunks) Unload(m);
        }
        _entries.Clear();
    }

    private sealed class Entry(Raylib_cs.Mesh[] chunks)
    {
        public Raylib_cs.Mesh[] Chunks { get; } = chunks;
        public long LastFrame { get; set; }
    }
}
