using System.Collections;
using System.Numerics;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>
/// A track that builds itself ahead of the car: its pieces wait scattered and hidden, two fly home at the start and
/// one more each time the car reaches a piece it has not reached before. Also holds the spiral ride's follow cameras.
/// </summary>
public sealed class AnimateTrack : Component
{
    public static AnimateTrack instance;

    public float animationSpeed = 12f;
    public float positionThreshold = 12f;
    public List<Transform> tracksList = new();
    public List<SceneObject> spiralCameraFollows = new();
    /// <summary>Seeds the scatter, so a level looks the same every run.</summary>
    public int Seed = 1;

    [NotCopied] private Vector3[] _originalPosition;

    public IReadOnlyList<Vector3> OriginalPositions => _originalPosition ?? Array.Empty<Vector3>();

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        if (_originalPosition != null) return;
        var random = new Random(Seed);
        _originalPosition = new Vector3[tracksList.Count];
        for (int i = 0; i < tracksList.Count; i++)
        {
            var piece = tracksList[i];
            _originalPosition[i] = piece.LocalPosition;
            float dx = ((float)random.NextDouble() * 2f - 1f) * positionThreshold;
            float dy = ((float)random.NextDouble() * 2f - 1f) * positionThreshold;
            piece.LocalPosition += new Vector3(dx, dy, 0f);
            if (piece.SceneObject.CompareTag(TrackTags.MixRamps))
                for (int c = piece.ChildCount - 1; c >= 0; c--) SingleTrack.Add(piece.GetChild(c), this);
            else SingleTrack.Add(piece, this);
            piece.SceneObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        StartMovingTrack();
        StartMovingTrack();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Calls in the first piece still hidden; nothing when every piece is out.</summary>
    public void StartMovingTrack()
    {
        for (int i = 0; i < tracksList.Count; i++)
            if (!tracksList[i].SceneObject.ActiveInHierarchy)
            {
                Log.Info($"Stunt: animated track, piece {i + 1} of {tracksList.Count} flies in");
                StartRoutine(MoveTrack(i));
                return;
            }
    }

    public IEnumerator MoveTrack(int index)
    {
        var piece = tracksList[index];
        piece.SceneObject.SetActive(true);
        var home = _originalPosition[index];
        while (Vector3.Distance(piece.LocalPosition, home) > 0.001f)
        {
            piece.LocalPosition = MathUtil.MoveTowards(piece.LocalPosition, home, Time.DeltaTime * animationSpeed);
            yield return null;
        }
    }
}
