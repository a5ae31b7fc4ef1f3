/*
 * Sets up a small test scene entirely in code, with no content files. Build first sets the
 * engine's sky, fog and ambient light, then creates the floor, box, shadow, sun and camera as
 * scene objects, and last hands over to BuildCounter for the canvas and its two buttons. The floor
 * and shadow textures are computed by GridShade and Blob. The click count lives in a local
 * captured by the button's handler, so each build of the scene starts again from zero.
 */
using Stuntway.Game.Gameplay;
using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Scenes;

/// <summary>
/// The first scene while the menus are built: a lit box on a floor, seen by a camera under the sun, and a
/// button that counts its clicks (Enter presses it too).
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Engine engine)
    {
        // The fog has the same colour as the horizon, so the distant floor fades into the sky
        // instead of ending in a visible edge.
        engine.Environment = new Platform.Rendering.Environment
        {
            SkyTop = new Color(0.22f, 0.42f, 0.82f),
            SkyHorizon = new Color(0.78f, 0.86f, 0.96f),
            FogColor = new Color(0.78f, 0.86f, 0.96f),
            Ambient = new Color(0.42f, 0.45f, 0.52f),
            FogStart = 20f,
            FogEnd = 140f,
        };

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(400, 400, "floor");
            r.Material = new Material("floor", new Color(0.36f, 0.62f, 0.38f))
            {
                MainTexture = Texture2D.Generate(64, 64, "grid", GridShade),
                TextureScale = new System.Numerics.Vector2(0.25f, 0.25f),
            };
            r.IsStatic = true;
        });

        var box = new SceneObject("Box");
        // Half the box's height of 2, so its underside rests on the floor at 0.
        box.Transform.Position = new Vector3(0, 1, 0);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 7, 0, 0);
        box.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2), "box");
            r.Material = new Material("box", new Color(0.95f, 0.45f, 0.12f));
        });

        // A soft blob under the box sets it on the floor.
        var shadow = new SceneObject("Shadow");
        // Raised 2 cm, since a plane at the floor's own height would flicker against it.
        shadow.Transform.Position = new Vector3(0, 0.02f, 0);
        shadow.AddComponent<MeshRenderer>(r =>
        {
            // The texture scale below is 1 over this size, which stretches one blob across the
            // whole plane; change both together.
            r.Mesh = MeshBuilder.Plane(4.2f, 4.2f, "shadow");
            r.Material = new Material("shadow", new Color(0.05f, 0.12f, 0.06f, 0.45f))
            {
                Unlit = true,
                MainTexture = Blob(),
                TextureScale = new System.Numerics.Vector2(1 / 4.2f, 1 / 4.2f),
            };
        });

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI * 0.3f, MathF.PI * 0.28f, 0);
        sun.AddComponent<Light>(l => { l.Color = new Color(1f, 0.96f, 0.88f); l.Intensity = 0.9f; });

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(4.5f, 3.2f, -6.5f);
        // LookAt turns the camera from where it stands, so the position must be set first.
        camera.Transform.LookAt(new Vector3(0, 0.8f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 50f);

        BuildCounter();
    }

    private static void BuildCounter()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        UiBuilder.Label(canvas.Transform, "Title", "Stuntway", UiPlace.Top(130, 900, 120), UiTheme.TitleSize, TextAlign.Center, UiTheme.TextDark);
        int clicks = 0;
        // Declared before it is assigned because the click handler refers to the button itself;
        // the handler runs only on a click, when the variable is set.
        Button button = null;
        button = UiBuilder.Button(canvas.Transform, "ClickButton", Caption(0), () =>
            button.SceneObject.Transform.Find("Label").SceneObject.GetComponent<Text>().Value = Caption(++clicks),
            UiPlace.Bottom(72, 420, 120, -240));
        UiBuilder.BindKeys(button, new[] { Key.Enter });
        // Until the consent screen stands here, this is the way on into the game.
        var play = UiBuilder.Button(canvas.Transform, "PlayButton", "Play", () => SceneManager.LoadScene(MainScript.MenuScene),
            UiPlace.Bottom(72, 420, 120, 240));
        UiBuilder.BindKeys(play, new[] { Key.Space });
    }

    // Faint lines every 4 m (one texture tile) give the floor depth without clutter.
    private static Color GridShade(float u, float v)
    {
        // With 64 texels to a tile, 1/32 is two texels, or 12.5 cm of a 4 m tile. Only the low
        // edges are drawn, as the neighbouring tile supplies the other side.
        bool line = u < 1f / 32 || v < 1f / 32;
        return line ? new Color(0.86f, 0.9f, 0.86f) : Color.White;
    }

    private static Texture2D Blob()
    {
        var blob = Texture2D.Generate(64, 64, "blob", (u, v) =>
        {
            // Distance from the centre, 0 there and 1 at the middle of each edge. Corners would
            // reach 1.41, and without the cap the squared fade below would make them visible
            // again, at about 0.17.
            float d = MathF.Min(1f, 2f * MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)));
            return new Color(1, 1, 1, (1 - d) * (1 - d));
        });
        blob.Repeat = false;
        return blob;
    }

    public static string Caption(int clicks) => $"Clicks: {clicks}";
}
