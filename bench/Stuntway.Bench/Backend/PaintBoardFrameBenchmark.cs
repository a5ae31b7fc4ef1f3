using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Bench.Backend;

/// <summary>
/// A paint board painted on every frame, its worst case: each frame lays a stroke, draws it into the render
/// target in one pass, reads the target back and uploads the baked texture.
/// </summary>
public sealed class PaintBoardFrameBenchmark : WindowFrameBenchmark
{
    public override string Name => "Window frame: paint board painted every frame";
    protected override double BudgetMilliseconds => 8.3;

    protected override void Build(Engine engine)
    {
        var mesh = Stuntway.Game.Content.StuntBuilder.CanvasMesh(8f, 4.5f, 0f);
        var material = new Material("board", Color.White) { Unlit = true };
        var board = new SceneObject("Board");
        board.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        var painting = board.AddComponent<UVPainting>(u =>
        {
            u.baseMaterial = material;
            u.canvasTexture = new RenderTexture(256, 128, new Color(0.95f, 0.94f, 0.9f), "board");
        });
        board.AddComponent<Scribbler>(s => s.Board = painting);
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 2.25f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 2.25f, 0f));
        camera.AddComponent<Camera>();
    }

    /// <summary>Lays a short stroke every frame along a moving curve, as a hand drawing circles would.</summary>
    private sealed class Scribbler : Component
    {
        public UVPainting Board;
        private float _t;

        protected override void Update()
        {
            _t += 1f / 60f;
            Board.Stroke(new Vector2(0.5f + 0.4f * MathF.Cos(_t * 1.7f), 0.5f + 0.4f * MathF.Sin(_t * 2.3f)));
        }
    }
}
