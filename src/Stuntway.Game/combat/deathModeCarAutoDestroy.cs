using Stuntway.Platform.Audio;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Combat;

/// <summary>A traffic car of the DeathRace start: it rolls ahead at <see cref="Speed"/> and blows up <see cref="TimeToDestroy"/> s after it appears.</summary>
public sealed class deathModeCarAutoDestroy : Component
{
    public float TimeToDestroy = 10f;
    public float Speed = 8f;
    public Transform explosion;

    protected override void Start() => SceneObject.Destroy(SceneObject, TimeToDestroy);

    protected override void Update() => Transform.Position += Transform.Forward * (Speed * Time.DeltaTime);

    protected override void OnDestroy()
    {
        var holder = deathModeCars.instance?.clonesObj;
        if (!explosion.IsAlive() || holder == null || !holder.IsAlive()) return;
        explosion.SetParent(holder, true);
        explosion.SceneObject.SetActive(true);
        explosion.SceneObject.GetComponent<ParticleEmitter>()?.Play();
        explosion.SceneObject.GetComponent<AudioSource>()?.Play();
        SceneObject.Destroy(explosion.SceneObject, 3f);
    }
}
