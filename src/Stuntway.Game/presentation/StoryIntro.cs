using System.Numerics;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Presentation;

/// <summary>
/// A level's story opening (the game-play controller's <c>startingAnim</c> of its level): shown after the camera
/// flight, its figures say their lines in turn under the picture of the story's own camera, the one speaking
/// hopping as it talks. The end of the story, or the skip button while it runs, hands over to the story intros'
/// end handler, which starts the countdown.
/// </summary>
public sealed class StoryIntro : Component
{
    public const string ObjectName = "StoryAnimation";
    public const string CaptionName = "StoryCaption";
    private const float Hop = 0.25f, HopRate = 9f;

    /// <summary>The story being told, while it is.</summary>
    public static StoryIntro Current { get; private set; }

    public List<string> Lines = new();
    public float Duration = 8f;
    public Camera StoryCamera;
    public List<Transform> Figures = new();

    [NotCopied] private float _time;
    [NotCopied] private bool _ended;
    [NotCopied] private int _line = -1;
    [NotCopied] private Text _caption;

    /// <summary>The story is on and has not ended: the skip button cuts it short.</summary>
    public bool Playing => Current == this && !_ended && SceneObject.ActiveInHierarchy;

    /// <summary>The line on screen now (index into <see cref="Lines"/>), or -1 before the first.</summary>
    public int Line => _line;

    protected override void OnEnable()
    {
        _time = 0f;
        _ended = false;
        _line = -1;
        Current = this;
        if (StoryCamera != null) StoryCamera.Enabled = true;
        var main = MainScript.Instance;
        main?.skipBtn.SetActiveIfAlive(true);
        if (_caption == null && main?.skipBtn != null && main.skipBtn.Transform.Parent is { } canvas)
        {
            var panel = UiBuilder.Panel(canvas, CaptionName, UiPlace.Bottom(60, 1200, 130));
            panel.RaycastTarget = false;
            _caption = UiBuilder.Label(panel.Transform, "Text", "", UiPlace.Fill(16), UiTheme.BodySize, TextAlign.Center);
            _caption.Wrap = true;
        }
        _caption?.Transform.Parent.SceneObject.SetActive(true);
        Show(0);
    }

    protected override void OnDisable()
    {
        if (StoryCamera != null) StoryCamera.Enabled = false;
        _caption?.Transform.Parent.SceneObject.SetActiveIfAlive(false);
        if (Current == this) Current = null;
    }

    protected override void Update()
    {
        if (_ended || Lines.Count == 0) return;
        _time += Time.DeltaTime;
        Show(Math.Min(Lines.Count - 1, (int)(_time * Lines.Count / Duration)));
        for (int i = 0; i < Figures.Count; i++)
        {
            bool speaking = i == _line % Figures.Count;
            float y = speaking ? MathF.Abs(MathF.Sin(_time * HopRate)) * Hop : 0f;
            var at = Figures[i].LocalPosition;
            Figures[i].LocalPosition = new Vector3(at.X, y, at.Z);
        }
        if (_time >= Duration) End();
    }

    /// <summary>The skip button while the story runs: it ends here.</summary>
    public void Skip()
    {
        if (Playing) End();
    }

    private void Show(int line)
    {
        if (line == _line || line < 0 || line >= Lines.Count) return;
        _line = line;
        if (_caption != null) _caption.Value = Lines[line];
        Log.Info($"Story: {Lines[line]}");
    }

    private void End()
    {
        _ended = true;
        Log.Info("Story intro over.");
        if (Current == this) Current = null;
        AnimationControlScript.instance?.skipTuttorialFun();
    }
}
