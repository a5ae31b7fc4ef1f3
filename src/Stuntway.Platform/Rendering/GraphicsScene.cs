namespace Stuntway.Platform.Rendering;

/// <summary>
/// Everything the backend draws, kept current by the components as they are enabled and disabled,
/// so the renderer never has to search the world in a frame.
/// </summary>
public sealed class GraphicsScene
{
    internal readonly List<MeshRenderer> Renderers = new();
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Light> Lights = new();
    internal readonly List<ParticleEmitter> Emitters = new();
    internal readonly List<TrailRenderer> Trails = new();

    /// <summary>The picture's quality (settings.json "graphics", the settings screen, or automatic).</summary>
    public GraphicsSettings Settings { get; internal set; } = new();

    /// <summary>The backend's render targets; none headless, where <see cref="RenderTexture"/> paints in memory.</summary>
    public IRenderTargetDevice? RenderTargets { get; set; }

    /// <summary>Bumped whenever a static renderer comes or goes, so merged geometry is rebuilt.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<MeshRenderer> MeshRenderers => Renderers;
    public IReadOnlyList<ParticleEmitter> ParticleEmitters => Emitters;
    public IReadOnlyList<TrailRenderer> TrailRenderers => Trails;

    /// <summary>The camera that draws: enabled, on an active object, highest depth; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
                if (best == null || Cameras[i].Depth > best.Depth) best = Cameras[i];
            return best;
        }
    }

    /// <summary>The brightest enabled light (the sun); null when none.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            for (int i = 0; i < Lights.Count; i++)
                if (best == null || Lights[i].Intensity > best.Intensity) best = Lights[i];
            return best;
        }
    }

    internal static void Add<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    internal void AddRenderer(MeshRenderer r)
    {
        if (Renderers.Contains(r)) return;
        Renderers.Add(r);
        if (r.IsStatic) StaticVersion++;
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        if (Renderers.Remove(r) && r.IsStatic) StaticVersion++;
    }
}
