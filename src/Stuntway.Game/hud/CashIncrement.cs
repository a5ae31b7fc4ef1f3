using System.Text.RegularExpressions;
using Stuntway.Platform.Core;
using Stuntway.Platform.Motion;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>
/// Counts a cash text up from 0 to the amount it read at set-up, along <see cref="Behavior"/> over
/// <see cref="time"/> seconds, then runs <see cref="OnComplete"/> unless it counts a reward.
/// </summary>
public sealed class CashIncrement : Component
{
    private static readonly Regex NonDigits = new(@"\D+", RegexOptions.Compiled);

    /// <summary>Progress 0..1 to the shown share 0..1; none counts evenly.</summary>
    public EaseCurve Behavior;
    public float time = 1f;
    public List<Action> OnComplete = new();
    /// <summary>Counting a level reward: no completion actions.</summary>
    public bool Reward;

    [NotCopied] public bool action;
    [NotCopied] public int number;
    [NotCopied] public int tempNum;
    [NotCopied] public float t;
    private Text _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Start() => SetUp();

    /// <summary>Reads the amount to count to from the text (every run of digits added up) and clears the text.</summary>
    public void SetUp()
    {
        action = false;
        number = 0;
        if (_text == null) return;
        long sum = 0;
        foreach (var part in NonDigits.Split(_text.Value))
            if (int.TryParse(part, out int n)) sum += n;
        number = (int)Math.Min(sum, int.MaxValue);
        _text.Value = "";
    }

    /// <summary>Starts (true) or stops (false) the count from 0.</summary>
    public void Action(bool a)
    {
        action = a;
        if (_text != null) _text.Value = "";
        t = 0;
    }

    protected override void Update()
    {
        if (!action || t > 1f) return;
        bool wasRunning = t < 1f;
        t += time > 0 ? Time.DeltaTime / time : 2f;
        float share = Behavior?.Evaluate(MathF.Min(t, 1f)) ?? MathF.Min(t, 1f);
        int shown = (int)(number * share);
        if (shown != tempNum || _text?.Value.Length == 0)
        {
            tempNum = shown;
            if (_text != null) _text.Value = tempNum + "$";
        }
        if (t >= 1f && wasRunning && !Reward) RunOnComplete();
    }

    private void RunOnComplete()
    {
        foreach (var a in OnComplete)
        {
            try { a?.Invoke(); }
            catch (Exception e) { Log.Error($"A count-up completion of '{Name}' failed: {e}"); }
        }
    }
}
