using System.Collections;
using Stuntway.Platform.Core;
using Stuntway.Platform.Scenes;

namespace Stuntway.Game.LegacyMenus;

/// <summary>The chain's loading screen: shows for a moment, then opens the stunt races.</summary>
public sealed class LegacyLoading : Component
{
    protected override void Start() => StartRoutine(Go());

    private IEnumerator Go()
    {
        yield return Wait.RealSeconds(0.5f);
        SceneManager.LoadScene(LegacyChain.StuntGamePlayScene);
    }
}
