using System.Collections;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>A destructible prop: on a crash its body breaks loose, its fire lights, and it goes away.</summary>
public sealed class CrashController : Component
{
    public Transform body;
    public SceneObject fire;
    public bool shouldDestroyObject = true;

    public void Crash() => StartRoutine(CrashRoutine());

    private IEnumerator CrashRoutine()
    {
        yield return Wait.Seconds(0.05f);
        if (body != null) body.SetParent(null, true);
        if (fire != null)
            for (int i = 0; i < fire.Transform.ChildCount; i++) fire.Transform.GetChild(i).SceneObject.SetActive(true);
        yield return Wait.Seconds(1f);
        if (shouldDestroyObject) SceneObject.Destroy(SceneObject);
    }
}
