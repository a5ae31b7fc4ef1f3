using System.Numerics;
using PMesh = Stuntway.Platform.Rendering.Mesh;

namespace Stuntway.Raylib;

/// <summary>
/// The GPU copy of each mesh, uploaded the first time it is drawn and again only when its version
/// changes. Meshes left undrawn for a while are released.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public bool Closed;
        public readonly List<Raylib_cs.Mesh> Parts = new();
    }

    private readonly Dictionary<PMesh, Entry> _entries = new();
    private readonly List<PMesh> _stale = new();
    private readonly MeshPacker _packer = new();

    /// <summary>The mesh's parts on the GPU, and whether it is closed round its insides (<see cref="PackedMesh.IsClosed"/>).</summary>
    public (List<Raylib_cs.Mesh> Parts, bool Closed) Get(PMesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version - 1 };
            _entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        if (entry.Version != mesh.Version)
        {
            GpuMesh.Unload(entry.Parts);
            _packer.Add(mesh, Matrix4x4.Identity);
            var parts = _packer.Finish();
            // A mesh split in parts has edges that meet across them: not worth the search.
            entry.Closed = parts.Count == 1 && parts[0].IsClosed();
            foreach (var part in parts) entry.Parts.Add(GpuMesh.Upload(part));
            entry.Version = mesh.Version;
        }
        return (entry.Parts, entry.Closed);
    }

    public void ReleaseUnused(int frame)
    {
        if (frame % ReleaseAfterFrames != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > ReleaseAfterFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            GpuMesh.Unload(_entries[mesh].Parts);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) GpuMesh.Unload(entry.Parts);
        _entries.Clear();
    }
}
