/*
 * Gives the sky material its cube map on waking, then lets SetUpEnv choose by number which scenery
 * groups are active. Each known number goes through Show, which sets all five groups, so nothing
 * from an earlier choice stays visible.
 */
using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Track;

/// <summary>The level's scenery groups and sky, switched per environment by <see cref="SetUpEnv"/>.</summary>
public sealed class LevelProperties : Component
{
    public Material skyBox;
    public Material sky;
    public Texture2D Mapcubemap;
    public SceneObject Space, Mountain, Mountan2, City, OtherPorps;
    /// <summary>The mountain choice; seeded for tests.</summary>
    [NotCopied] public Random Random;

    protected override void Awake()
    {
        if (skyBox != null && Mapcubemap != null) skyBox.SetTexture("_Tex", Mapcubemap);
    }

    public void SetUpEnv(int i)
    {
        // 0 shows the city, 1 space, 2 one of the two mountains with the other props, and -1
        // nothing; other numbers leave the scenery unchanged.
        switch (i)
        {
            case 0: Show(space: false, city: true, mountain: false, mountain2: false, other: false); break;
            case 1: Show(space: true, city: false, mountain: false, mountain2: false, other: false); break;
            case 2:
                // Created only when none was assigned, so a seeded generator set beforehand
                // decides the draw.
                Random ??= new Random(SceneRandom.NextSeed());
                bool second = Random.Next(2) == 1;
                Show(space: false, city: false, mountain: !second, mountain2: second, other: true);
                // The dry sky goes with the second mountain only.
                if (second && MainScript.Instance?.DrySky is { } dry && Engine.Current != null) Engine.Current.Environment = dry;
                break;
            case -1: Show(false, false, false, false, false); break;
        }
    }

    private void Show(bool space, bool city, bool mountain, bool mountain2, bool other)
    {
        Space.SetActiveIfAlive(space);
        City.SetActiveIfAlive(city);
        Mountain.SetActiveIfAlive(mountain);
        Mountan2.SetActiveIfAlive(mountain2);
        OtherPorps.SetActiveIfAlive(other);
    }
}
