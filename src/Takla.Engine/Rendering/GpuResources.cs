/*
 * Keeps one dictionary entry per mesh and per sprite, holding the Raylib handle and the frame it
 * was last asked for. MeshFor and TextureFor upload on a miss and stamp the entry with the current
 * frame; BeginFrame advances that frame count and now and then sweeps out entries whose stamp is
 * too old. Ages are counted in BeginFrame calls, so it has to run once per frame. Uploads and
 * frees go to OpenGL through Raylib, so the window's context must be current.
 */
using Raylib_cs;

namespace Takla.Rendering;

/// <summary>
/// Graphics-card copies of meshes and sprites: uploaded the first time they are drawn, reused after,
/// re-uploaded when a sprite changes, and freed when they have not been drawn for a while or all at once (a scene change).
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>Frames without a draw after which a copy is freed.</summary>
    public const int IdleFramesBeforeFree = 600;

    /// <summary>
    /// Keyed by reference: two meshes with equal contents get a copy each, and a sprite is still
    /// found after its pixels change.
    /// </summary>
    private readonly Dictionary<Mesh, Entry<Raylib_cs.Mesh>> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Sprite, Entry<Texture2D>> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _idleMeshes = [];
    private readonly List<Sprite> _idleSprites = [];
    private int _frame;

    public void BeginFrame()
    {
        _frame++;
        // Sweeping only on multiples of 600 lets a copy outlive its last draw by 600 to 1199
        // frames: last drawn in frame 600 it goes at 1200, but last drawn in 601 it is 599 frames
        // old at 1200 and stays until 1800.
        if (_frame % IdleFramesBeforeFree != 0)
        {
            return;
        }

        FreeIdle(_meshes, _idleMeshes, Raylib.UnloadMesh);
        FreeIdle(_textures, _idleSprites, Raylib.UnloadTexture);
    }

    public Raylib_cs.Mesh MeshFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var entry))
        {
            entry = new Entry<Raylib_cs.Mesh> { Value = Upload(mesh) };
            _meshes[mesh] = entry;
        }

        entry.LastUsed = _frame;
        return entry.Value;
    }

    public unsafe Texture2D TextureFor(Sprite sprite)
    {
        if (!_textures.TryGetValue(sprite, out var entry))
        {
            Texture2D texture;
            // Pinned so that the garbage collector cannot move the pixels while native code reads
            // them.
            fixed (Color* pixels = sprite.Pixels)
            {
                texture = new Texture2D
                {
                    Id = Rlgl.LoadTexture(pixels, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                    Width = sprite.Width,
                    Height = sprite.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            entry = new Entry<Texture2D> { Value = texture, Version = sprite.Version };
            _textures[sprite] = entry;
        }
        else if (entry.Version != sprite.Version)
        {
            // Overwrites the pixels in place; the texture keeps the id, width and height of its
            // first upload.
            fixed (Color* pixels = sprite.Pixels)
            {
                Raylib.UpdateTexture(entry.Value, pixels);
            }

            entry.Version = sprite.Version;
        }

        entry.LastUsed = _frame;
        return entry.Value;
    }

    public void Dispose() => FreeAll();

    /// <summary>Frees every copy: what is drawn next is uploaded again.</summary>
    public void FreeAll()
    {
        foreach (var entry in _meshes.Values)
        {
            Raylib.UnloadMesh(entry.Value);
        }

        foreach (var entry in _textures.Values)
        {
            Raylib.UnloadTexture(entry.Value);
        }

        _meshes.Clear();
        _textures.Clear();
    }

    private static unsafe Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var count = mesh.Positions.Count;
        var gpu = new Raylib_cs.Mesh(count, mesh.TriangleCount);
        // The arrays are sized from the vertex count given to the constructor and must exist
        // before the spans below can view them.
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var vertices = gpu.VerticesAs<System.Numerics.Vector3>();
        var normals = gpu.NormalsAs<System.Numerics.Vector3>();
        var uvs = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var colors = gpu.ColorsAs<Color>();
        for (var i = 0; i < count; i++)
        {
            vertices[i] = mesh.Positions[i];
            normals[i] = mesh.Normals[i];
            uvs[i] = mesh.Uvs[i];
            colors[i] = mesh.Colors[i];
        }

        Raylib.UploadMesh(ref gpu, false);

        // The card holds the vertices now; the copies in main memory would only wait for the unload.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        // UnloadMesh frees these pointers too, so leaving them set would free the same memory
        // twice.
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        return gpu;
    }

    private void FreeIdle<TKey, TValue>(Dictionary<TKey, Entry<TValue>> entries, List<TKey> idle, Action<TValue> free)
        where TKey : notnull
    {
        idle.Clear();
        foreach (var (key, entry) in entries)
        {
            if (_frame - entry.LastUsed >= IdleFramesBeforeFree)
            {
                idle.Add(key);
            }
        }

        // Removal waits for a second pass, so the dictionary is not changed while it is being
        // walked.
        foreach (var key in idle)
        {
            free(entries[key].Value);
            entries.Remove(key);
        }

        // The list is a reused field; emptying it stops it from keeping the freed keys alive.
        idle.Clear();
    }

    private sealed class Entry<T>
    {
        public required T Value { get; init; }

        public int LastUsed { get; set; }

        public int Version { get; set; }
    }
}
