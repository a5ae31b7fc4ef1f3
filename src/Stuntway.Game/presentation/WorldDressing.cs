using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Progress;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Presentation;

/// <summary>
/// Dresses a built level for its environment on its first frame: the sun, the ground far below, the
/// distant scenery and the sky's sun, stars, planets and clouds. Nothing it makes has a collider, and
/// everything stands outside the track's clear circle or below its fall line, so the car never meets it.
/// </summary>
public sealed class WorldDressing : Component
{
    public const string SunChild = "Sun";
    public const string GroundChild = "Ground";
    public const string SceneryChild = "Scenery";
    public const string SkyChild = "Sky";
    // Well inside the nearest far clip; the sky is drawn round the viewer without depth, so its size never shows.
    private const float SkyRadius = 300f;

    /// <summary>The track's bounds (lowest and highest corners of its surfaces).</summary>
    public Vector3 TrackMin, TrackMax;
    /// <summary>Seeds the scatter, so a level always looks the same.</summary>
    public int Seed;
    /// <summary>The level file's own ground colour, blended into the environment's.</summary>
    public Color LevelGround = Color.White;
    /// <summary>Which environment to dress for; −1 takes the one chosen for play ("CurrentEnv").</summary>
    public int EnvironmentIndex = -1;

    [NotCopied] private bool _built;

    public WorldLook Look { get; private set; }

    protected override void Start() => Build();

    /// <summary>Builds the world now (once); the first frame calls it when nothing did before.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        Look = EnvironmentLooks.World(EnvironmentIndex >= 0 ? EnvironmentIndex : DataStorage.Current_Env);
        var centre = (TrackMin + TrackMax) * 0.5f;
        float halfDiagonal = Vector2.Distance(new Vector2(TrackMin.X, TrackMin.Z), new Vector2(TrackMax.X, TrackMax.Z)) * 0.5f;
        var site = new SceneryMeshes.Site(
            Centre: new Vector3(centre.X, TrackMin.Y - LevelBuilder.GroundDepth, centre.Z),
            GroundY: TrackMin.Y - LevelBuilder.GroundDepth,
            LowestTrack: TrackMin.Y,
            // Beyond the fall walls (80 m round the track's box) on every side.
            Clear: halfDiagonal + 100f,
            Far: MathF.Max(halfDiagonal + 300f, Look.Sky.FogEnd * 1.05f),
            Density: Engine.Current?.Graphics.Settings.SceneryDensity ?? 1f);
        var rng = new Random(Seed);

        var sun = new SceneObject(SunChild, Transform);
        var sunRotation = MathUtil.FromEuler(Look.SunPitch, Look.SunHeading, 0);
        sun.Transform.Rotation = sunRotation;
        sun.AddComponent<Light>(l => { l.Color = Look.SunColor; l.Intensity = Look.SunIntensity; });

        BuildGround(site);
        BuildScenery(site, rng);
        BuildSky(rng, Vector3.Transform(Vector3.UnitZ, sunRotation));
        DressCloudDome();
    }

    /// <summary>A level's own cloud dome takes the environment's cloud colour; a sky with no clouds (space) has none.</summary>
    private void DressCloudDome()
    {
        if (SceneObject.GetComponentInChildren<SCS>(true) is not { } dome) return;
        if (Look.Clouds == 0) dome.SceneObject.SetActive(false);
        // Its sectors share one material.
        else if (dome.GetComponentInChildren<MeshRenderer>() is { } r) r.Material.Color = Look.CloudColor.WithAlpha(1f);
    }

    private void BuildGround(SceneryMeshes.Site site)
    {
        if (Look.GroundTexture == null)
        {
            // No ground in space: a glowing grid far below gives the drop its depth.
            var grid = new MeshBuilder();
            grid.Plane(8000, 8000, Color.White, Matrix4x4.Identity);
            var neon = TextureLibrary.Material(TextureLibrary.Neon, scale: 6f);
            neon.Unlit = true;
            Static(GroundChild, grid, neon, new Vector3(site.Centre.X, site.GroundY - 60f, site.Centre.Z));
            return;
        }
        // A grid of tiles with a little colour play, so the far ground does not read as one flat sheet.
        var b = new MeshBuilder();
        const int tiles = 12;
        const float tile = 700f;
        var shadeRng = new Random(Seed ^ 0x5a5a);
        for (int i = 0; i < tiles; i++)
            for (int j = 0; j < tiles; j++)
            {
                float x = (i - tiles * 0.5f + 0.5f) * tile, z = (j - tiles * 0.5f + 0.5f) * tile;
                b.Plane(tile, tile, TrackMeshes.Shade(Color.White, 0.88f + (float)shadeRng.NextDouble() * 0.12f), Matrix4x4.CreateTranslation(x, 0, z));
            }
        var brightened = new Color(MathF.Min(1f, LevelGround.R * 2.2f), MathF.Min(1f, LevelGround.G * 2.2f), MathF.Min(1f, LevelGround.B * 2.2f));
        var material = TextureLibrary.Material(Look.GroundTexture, Color.Lerp(Look.GroundTint, brightened * Look.GroundTint, 0.3f), 2f);
        Static(GroundChild, b, material, new Vector3(site.Centre.X, site.GroundY, site.Centre.Z));
    }

    private void BuildScenery(SceneryMeshes.Site site, Random rng)
    {
        var root = new SceneObject(SceneryChild, Transform);
        var plain = new Material("scenery", Color.White);
        switch (Look.Scenery)
        {
            case SceneryKind.City:
                var facades = new MeshBuilder(); var roofs = new MeshBuilder();
                SceneryMeshes.City(facades, roofs, rng, site);
                // Open at the top, but only ever seen from outside: their inner sides are left out.
                var walls = TextureLibrary.Material(TextureLibrary.Facade);
                walls.OneSided = true;
                // Flat walls a street wide, seen from afar: their glow worked out at the corners looks the same.
                walls.HighlightAtCorners = true;
                Static("Towers", facades, walls, Vector3.Zero, root);
                Static("Roofs", roofs, plain, Vector3.Zero, root);
                break;
            case SceneryKind.Space:
                var rocks = new MeshBuilder();
                SceneryMeshes.Asteroids(rocks, rng, site);
                Static("Asteroids", rocks, TextureLibrary.Material(TextureLibrary.Rock, new Color(0.9f, 0.85f, 1f), 0.5f), Vector3.Zero, root);
                break;
            case SceneryKind.Mountains:
                var terrain = new MeshBuilder(); var pines = new MeshBuilder();
                SceneryMeshes.Mountains(terrain, rng, site, new Color(0.36f, 0.56f, 0.30f), new Color(0.50f, 0.47f, 0.44f), new Color(0.95f, 0.96f, 1f));
                SceneryMeshes.Pines(pines, rng, site, 120, new Color(0.16f, 0.38f, 0.22f));
                Static("Peaks", terrain, plain, Vector3.Zero, root);
                Static("Pines", pines, plain, Vector3.Zero, root);
                break;
            case SceneryKind.Desert:
                var mesas = new MeshBuilder(); var cacti = new MeshBuilder();
                SceneryMeshes.Desert(mesas, cacti, rng, site);
                Static("Mesas", mesas, plain, Vector3.Zero, root);
                Static("Cacti", cacti, plain, Vector3.Zero, root);
                break;
            case SceneryKind.Jungle:
                var trunks = new MeshBuilder(); var leaves = new MeshBuilder();
                SceneryMeshes.Jungle(trunks, leaves, rng, site);
                Static("Trunks", trunks, plain, Vector3.Zero, root);
                Static("Canopy", leaves, TextureLibrary.Material(TextureLibrary.Leaves, scale: 2f), Vector3.Zero, root);
                break;
        }
    }

    private void BuildSky(Random rng, Vector3 sunForward)
    {
        var sky = new SceneObject(SkyChild, Transform);
        if (Look.Stars > 0)
        {
            var stars = new MeshBuilder();
            SceneryMeshes.Stars(stars, rng, Look.Stars, SkyRadius, Look.StarsLowest);
            SkyLayer("Stars", stars, sky, 0);
        }
        if (Look.Scenery == SceneryKind.Space)
        {
            var planets = new MeshBuilder();
            // The ringed giant stands ahead and to the right of a start facing north, as most levels' do, so the start shows it.
            SceneryMeshes.Planet(planets, new Vector3(0.5f, 0.15f, 0.85f), SkyRadius * 0.9f, 50f, new Color(0.85f, 0.55f, 0.95f), true);
            SceneryMeshes.Planet(planets, new Vector3(0.8f, 0.15f, -0.3f), SkyRadius * 0.9f, 40f, new Color(0.4f, 0.8f, 1f), false);
            SceneryMeshes.Planet(planets, new Vector3(0.2f, 0.6f, -0.9f), SkyRadius * 0.9f, 18f, new Color(1f, 0.6f, 0.4f), false);
            SkyLayer("Planets", planets, sky, 2);
        }
        if (Look.SunDisc)
        {
            var disc = new MeshBuilder();
            var towardsSun = -sunForward;
            SceneryMeshes.Disc(disc, towardsSun, SkyRadius * 0.95f, SkyRadius * 0.12f, Look.SunColor.WithAlpha(0.18f));
            SceneryMeshes.Disc(disc, towardsSun, SkyRadius * 0.94f, SkyRadius * 0.06f, Look.SunColor.WithAlpha(0.35f));
            SceneryMeshes.Disc(disc, towardsSun, SkyRadius * 0.93f, SkyRadius * 0.032f, Color.Lerp(Look.SunColor, Color.White, 0.6f));
            SkyLayer("SunDisc", disc, sky, 1);
        }
        if (Look.Clouds > 0)
        {
            var clouds = new MeshBuilder();
            for (int i = 0; i < Look.Clouds; i++) SceneryMeshes.Cloud(clouds, rng, SkyRadius * 0.9f, Look.CloudColor);
            SkyLayer("Clouds", clouds, sky, 3);
        }
    }

    private static void SkyLayer(string name, MeshBuilder b, SceneObject sky, int order)
    {
        var obj = new SceneObject(name, sky.Transform);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = b.ToMesh(name);
            r.Material = new Material(name, Color.White) { Unlit = true, Background = true };
            r.SortingOrder = order;
        });
    }

    private void Static(string name, MeshBuilder b, Material material, Vector3 position, SceneObject parent = null)
    {
        if (b.TriangleCount == 0) return;
        var obj = new SceneObject(name, (parent ?? SceneObject).Transform);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh(name); r.Material = material; r.IsStatic = true; });
    }
}
