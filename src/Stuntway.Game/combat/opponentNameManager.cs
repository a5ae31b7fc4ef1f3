using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Combat;

/// <summary>
/// Shows the opponent as another player: a made-up name and a flag, drawn at random and not used twice in a
/// level. When every name of the list has been used the list starts full again (an empty list cannot draw).
/// Each pick also adds an entry to the names panel (child 0 the name, child 1 the "out" mark, child 2 the flag).
/// </summary>
public sealed class opponentNameManager : Component
{
    public static opponentNameManager instance;

    /// <summary>The panel of the name and flag, shown while a level has a rival.</summary>
    public SceneObject namePanel;
    public Text opponentNameText;
    public Image opponentCountryFlag;
    public List<string> Names = new();
    public List<Texture2D> countryFlags = new();
    public SceneObject opponentNameTemplate;
    public Transform opponentNamesPanel;
    public List<SceneObject> OpponentsList = new();
    /// <summary>The panel's backing, as tall as its entries.</summary>
    public RectTransform entriesBacking;
    public int Seed = SceneRandom.NextSeed();

    [NotCopied] private Random _random;
    [NotCopied] private List<string> _allNames;
    [NotCopied] private List<Texture2D> _allFlags;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        if (Names.Count == 0)
        {
            Names = new List<string>(RivalNames.Names);
            countryFlags = new List<Texture2D>(RivalNames.Flags);
        }
        _allNames = new List<string>(Names);
        _allFlags = new List<Texture2D>(countryFlags);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Picks a name and its flag, shows them and adds a panel entry; returns the name.</summary>
    public string AssignName()
    {
        if (Names.Count == 0) Refill();
        _random ??= new Random(Seed);
        int i = _random.Next(Names.Count);
        var name = Names[i];
        var flag = i < countryFlags.Count ? countryFlags[i] : null;
        if (opponentNameText != null) opponentNameText.Value = name;
        if (opponentCountryFlag != null) opponentCountryFlag.Texture = flag;
        Names.RemoveAt(i);
        if (i < countryFlags.Count) countryFlags.RemoveAt(i);
        if (opponentNameTemplate != null && opponentNamesPanel != null)
        {
            var entry = SceneObject.Instantiate(opponentNameTemplate, opponentNamesPanel);
            entry.Name = name;
            entry.Transform.LocalScale = System.Numerics.Vector3.One;
            if (entry.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text) text.Value = name;
            if (entry.Transform.GetChild(2).SceneObject.GetComponent<Image>() is { } image) image.Texture = flag;
            entry.SetActive(true);
            OpponentsList.Add(entry);
            LayOutEntries();
        }
        Log.Info("Opponent name: " + name);
        return name;
    }

    /// <summary>Stacks the panel's entries, the newest on top.</summary>
    public void LayOutEntries()
    {
        for (int i = 0; i < OpponentsList.Count; i++)
        {
            var rect = OpponentsList[i].GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(0f, -(OpponentsList.Count - 1 - i) * EntryHeight);
        }
        if (entriesBacking != null) entriesBacking.SizeDelta = new System.Numerics.Vector2(entriesBacking.SizeDelta.X, OpponentsList.Count * EntryHeight);
    }

    public const float EntryHeight = 52f;

    private void Refill()
    {
        Log.Info("Every opponent name has been used in this level; the names start over.");
        Names = new List<string>(_allNames ?? new List<string>(RivalNames.Names));
        countryFlags = new List<Texture2D>(_allFlags ?? new List<Texture2D>(RivalNames.Flags));
    }
}
