using System.Globalization;
using System.Numerics;
using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.Scenes;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Replays;

/// <summary>
/// The ghost of the level's best run: the recorded car's body, see-through, moved along the recorded path in
/// step with the player's run from the moment the level's clock starts. It has no physics body, no shadow, no
/// sound and no effects, so nothing meets it; while it drives inside the player's car it is not drawn. At each checkpoint gate the HUD shows the player's level time
/// against the ghost's at that gate ("-0.42 s": ahead of it). The settings toggle (<see cref="On"/>) turns it
/// off; a ghost file that cannot be read, or one from before runs kept their path, means no ghost, said once.
/// Replays show no ghost.
/// </summary>
public sealed class GhostCar : Component
{
    public const string ObjectName = "GhostCar";
    public const string ReadoutName = "GhostGap";
    /// <summary>How much of each surface's own opacity the ghost keeps.</summary>
    public const float Opacity = 0.45f;
    public const float ReadoutSeconds = 3f;
    /// <summary>Metres from the player's car within which the ghost is not drawn: it sits inside the car.</summary>
    public const float HiddenWithin = 1f;
    // A pale, glowing near-white over the car's own colours: it reads as a ghost on a dark track, a light one and
    // a blue one, where a bluer tint melts into the road.
    private static readonly Color Tint = new(0.88f, 0.96f, 1f);
    private static readonly Color Glow = new(0.42f, 0.5f, 0.58f);
    private const float TintShare = 0.6f;

    public static bool On
    {
        get => Prefs.GetInt(PrefKeys.GhostCar, 1) != 0;
        set => Prefs.SetInt(PrefKeys.GhostCar, value ? 1 : 0);
    }

    /// <summary>The best run being raced; null with no ghost this run.</summary>
    public RunRecording Ghost { get; private set; }
    public SceneObject Body { get; private set; }
    /// <summary>The gap read-out's text; its parent is the panel, shown for a while at each gate.</summary>
    public Text Readout { get; private set; }

    private MainScript _main;
    private RunRecorder _recorder;
    private int _splitsSeen;
    private float _readoutLeft;
    private bool _inside;

    protected override void LateUpdate()
    {
        var main = MainScript.Instance;
        if (main == null || main.PlayerVehicle == null) return;
        if (main != _main) SetUp(main);
        if (Ghost == null) return;
        Follow();
        ShowGaps();
    }

    private void SetUp(MainScript main)
    {
        _main = main;
        _recorder = RunRecorder.Current;
        _splitsSeen = 0;
        _inside = false;
        if (_recorder == null || !On || SceneObject.FindComponent<ReplayPlayer>() != null) return;
        var mode = DataStorage.Current_Mode;
        int level = DataStorage.CurrentLevelOf(mode);
        var ghost = Read(ReplayFolder.GhostPath(mode, level), mode, level);
        if (ghost == null) return;
        Body = BuildBody(ghost.Car);
        if (Body == null) return;
        Readout = BuildReadout(main);
        Ghost = ghost;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Racing the ghost of the best run ({ghost.FinishTime:F2} s, car {ghost.Car})."));
    }

    /// <summary>The ghost file, when there is one that can be raced.</summary>
    private static RunRecording Read(string path, GameMode mode, int level)
    {
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var run = RunRecording.Load(path);
            if (run.Mode != mode || run.Level != level) Log.Warn($"{path}: holds a run of {run.Mode} level {run.Level + 1}, not this level's; no ghost.");
            else if (run.Poses.Count < 2 || run.GoStep < 0) Log.Info($"{path}: recorded before runs kept their path; no ghost until the level is finished again.");
            else return run;
        }
        catch (ReplayFileError e) { Log.Warn($"No ghost: {e.Message}"); }
        return null;
    }

    /// <summary>
    /// The car's far body (paint, trim, glass, lights, plain wheels) as one pale, see-through mesh: every part's
    /// colour, drawn paler, baked into the merged mesh, so the ghost costs one draw of few triangles. Spokes and
    /// small parts would not show through its glow anyway.
    /// </summary>
    private static SceneObject BuildBody(int car)
    {
        var detail = Resources.Load("Vehicles/" + car.ToString(CultureInfo.InvariantCulture))?.GetComponent<CarDetail>();
        if (detail == null || detail.FarParts.Count == 0)
        {
            Log.Warn($"No ghost: car {car} has no body to copy.");
            return null;
        }
        var root = new SceneObject(ObjectName);
        var parts = detail.FarParts.Select(p => (p.Mesh, p.Place, Color.Lerp(p.Material.Color, Tint, TintShare).WithAlpha(p.Material.Color.A)));
        var mesh = MeshMerge.Merge(parts, "ghost body");
        // No highlights on a see-through body: the plainer surface also draws for less.
        var material = new Material("ghost body", Color.White.WithAlpha(Opacity)) { Emission = Glow, Specular = 0f, Transparent = true };
        root.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return root;
    }

    /// <summary>A small panel in the HUD's spot under the time, like the time's: "GHOST" over the gap.</summary>
    private static Text BuildReadout(MainScript main)
    {
        var spot = main.CanvasObj.GamePlayScreen?.Transform.Find(GamePlayHud.SplitAnchorName);
        if (spot == null) return null;
        var panel = UiBuilder.Panel(spot, ReadoutName, UiPlace.Fill());
        UiBuilder.Label(panel.Transform, "GhostCaption", "GHOST", UiPlace.Region(new Vector2(0, 0.62f), Vector2.One), UiTheme.SmallSize, TextAlign.Center, UiTheme.TextDim);
        var text = UiBuilder.Label(panel.Transform, "GhostGapText", "", UiPlace.Region(Vector2.Zero, new Vector2(1, 0.7f)), UiTheme.HeadingSize);
        panel.SceneObject.SetActive(false);
        return text;
    }

    /// <summary>The ghost stands where the best run stood as many steps after its clock started as the player's run is now.</summary>
    private void Follow()
    {
        var run = _recorder.Run;
        int step = Ghost.GoStep + (run.GoStep < 0 ? 0 : _recorder.StepCount - run.GoStep);
        var poses = Ghost.Poses;
        int i = step / RunRecording.PoseEvery;
        // Past the end of the best run there is nothing left to show.
        bool shown = i < poses.Count - 1 || (i == poses.Count - 1 && step % RunRecording.PoseEvery == 0);
        if (Body.ActiveSelf != shown) Body.SetActive(shown);
        if (!shown) return;
        var (position, rotation) = i == poses.Count - 1
            ? (poses[i].Position, poses[i].Rotation)
            : GhostPose.Between(poses[i], poses[i + 1], step % RunRecording.PoseEvery / (float)RunRecording.PoseEvery);
        Body.Transform.SetPositionAndRotation(position, rotation);
        // Where it drives inside the player's car (the same line at the same moment) it would only shimmer through
        // the car's own surfaces: it is drawn again once it draws out of it.
        bool inside = Vector3.DistanceSquared(position, _main.PlayerVehicle.Transform.Position) < HiddenWithin * HiddenWithin;
        if (inside == _inside) return;
        _inside = inside;
        Body.GetComponent<MeshRenderer>().Enabled = !inside;
    }

    /// <summary>Each gate the player passes that the best run passed too: the difference in level time, for a few seconds.</summary>
    private void ShowGaps()
    {
        var splits = _recorder.Run.Splits;
        while (_splitsSeen < splits.Count)
        {
            var mine = splits[_splitsSeen++];
            foreach (var theirs in Ghost.Splits)
            {
                if (theirs.Checkpoint != mine.Checkpoint) continue;
                Show(mine.Time - theirs.Time);
                break;
            }
        }
        if (_readoutLeft <= 0f || Readout == null) return;
        _readoutLeft -= Time.UnscaledDeltaTime;
        if (_readoutLeft <= 0f) Readout.Transform.Parent.SceneObject.SetActive(false);
    }

    private void Show(float gap)
    {
        if (Readout == null) return;
        gap = MathF.Round(gap, 2);
        Readout.Value = Gap(gap);
        Readout.Color = gap < 0f ? UiTheme.Good : gap > 0f ? UiTheme.Danger : UiTheme.Text;
        Readout.Transform.Parent.SceneObject.SetActive(true);
        _readoutLeft = ReadoutSeconds;
    }

    /// <summary>The player's time at a gate minus the ghost's: "-0.42 s" ahead, "+1.05 s" behind.</summary>
    public static string Gap(float seconds)
    {
        seconds = MathF.Round(seconds, 2);
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:0.00} s", seconds < 0f ? "-" : "+", MathF.Abs(seconds));
    }
}
