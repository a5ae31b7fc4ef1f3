using System.Numerics;
using Stuntway.Game.Track;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Tests.Gameplay;
using Xunit;

namespace Stuntway.Tests.Track;

/// <summary>The paint board of the plane level, headless: the pointer paints it where it points, stroke by stroke.</summary>
public sealed class PaintBoardTests
{
    private static (GameplayRig Rig, UVPainting Board) Start()
    {
        var rig = new GameplayRig(ownTrack: false);
        rig.Play(1, car: 1);
        rig.SkipToDriving();
        var board = SceneObject.FindComponent<UVPainting>();
        Assert.NotNull(board);
        return (rig, board);
    }

    private static Vector2 OnScreen(UVPainting board, Vector2 uv)
    {
        // The face's corners: the point of the face at uv, found from its mesh.
        var mesh = board.GetComponent<MeshRenderer>().Mesh;
        var (min, max) = mesh.Bounds;
        var local = new Vector3(max.X - uv.X * (max.X - min.X), max.Y - uv.Y * (max.Y - min.Y), 0f);
        var screen = Camera.Main.WorldToScreenPoint(board.Transform.TransformPoint(local));
        Assert.True(screen.Z > 0, "the board is behind the camera");
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void Held_over_the_board_the_pointer_paints_there_and_each_stroke_takes_the_next_colour()
    {
        var (rig, board) = Start();
        using var _ = rig;
        var input = rig.T.Input;
        input.MoveMouse(OnScreen(board, new Vector2(0.3f, 0.5f)));
        input.HoldMouse(0);
        rig.T.Frames(3);
        var baked = board.Baked;
        Assert.NotNull(baked);
        Assert.Same(baked, board.baseMaterial.MainTexture);
        Assert.Equal(0f, board.brushCounter);
        Assert.Equal(UVPainting.Palette[0], baked.Sample(0.3f, 0.5f));
        Assert.Equal(board.canvasTexture.Background, baked.Sample(0.8f, 0.5f));

        input.HoldMouse(0, false);
        rig.T.Frames(2);
        input.MoveMouse(OnScreen(board, new Vector2(0.8f, 0.5f)));
        input.HoldMouse(0);
        rig.T.Frames(3);
        Assert.Equal(UVPainting.Palette[1], baked.Sample(0.8f, 0.5f));
        Assert.Equal(UVPainting.Palette[0], baked.Sample(0.3f, 0.5f));
    }

    [Fact]
    public void Without_paint_no_pass_is_drawn_and_nothing_is_copied()
    {
        var (rig, board) = Start();
        using var _ = rig;
        // Held off the board: nothing to paint.
        rig.T.Input.MoveMouse(new Vector2(5f, 700f));
        rig.T.Input.HoldMouse(0);
        rig.T.Frames(30);
        Assert.Equal(0, board.canvasTexture.Version);
        Assert.Null(board.Baked);
    }

    [Theory]
    // local x, y on a 4 m × 2 m face standing 1 m up: as seen from in front, +x is its left edge
    [InlineData(2f, 3f, 0f, 0f)]
    [InlineData(-2f, 3f, 1f, 0f)]
    [InlineData(-2f, 1f, 1f, 1f)]
    [InlineData(0f, 2f, 0.5f, 0.5f)]
    [InlineData(1f, 1.5f, 0.25f, 0.75f)]
    public void The_texture_coordinates_under_a_point_are_those_of_the_face_there(float x, float y, float u, float v)
    {
        var mesh = Stuntway.Game.Content.StuntBuilder.CanvasMesh(4f, 2f, 1f);
        var at = UVPainting.TextureCoordAt(mesh, new Vector3(x, y, 0.1f));
        Assert.Equal(u, at.X, 3);
        Assert.Equal(v, at.Y, 3);
    }
}
