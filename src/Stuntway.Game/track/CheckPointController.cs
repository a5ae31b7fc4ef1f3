using Stuntway.Game.Content;
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Track;

/// <summary>A checkpoint: passing it once moves the respawn point here (the pose the level builder gave it, when it has one).</summary>
public sealed class CheckPointController : Component
{
    public UiEvent OnEnteringCheckpoint = new();
    public Transform spawnPoint;

    protected override void Start()
    {
        spawnPoint ??= GetComponent<TrackVolume>()?.SpawnPoint;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackTags.OwnerOf(other).CompareTag(TrackTags.Player)) return;
        var main = MainScript.Instance;
        main?.checkPointSound2?.Play();
        OnEnteringCheckpoint?.Invoke();
        var own = GetComponent<Collider>();
        if (own != null) own.Enabled = false;
        if (main != null) main.PreviousCheckPoint = spawnPoint ?? Transform;
        SceneObject.SetActive(false);
    }
}
