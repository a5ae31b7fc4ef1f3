using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>Shows one driving hint of <see cref="HelpObj"/> at a time; at <see cref="Stage.None"/> none.</summary>
public sealed class HelpThings : Component
{
    private static HelpThings _instance;

    public Stage HelpStage;
    public SceneObject[] HelpObj = Array.Empty<SceneObject>();

    /// <summary>The help switcher of the loaded scenes, found on first use.</summary>
    public static HelpThings Instance
    {
        get
        {
            if (!_instance.IsAlive()) _instance = SceneObject.FindComponent<HelpThings>();
            return _instance;
        }
    }

    /// <summary>Shows hint <paramref name="action"/> alone; -1 or any index outside the hints hides them all.</summary>
    public void ActivateHelp(int action)
    {
        for (int i = 0; i < HelpObj.Length; i++) HelpObj[i]?.SetActive(i == action);
    }

    protected override void Update()
    {
        if (HelpStage == Stage.None) ActivateHelp(-1);
    }

    /// <summary>Forgets the cached switcher (a fresh process in tests).</summary>
    internal static void Reset() => _instance = null;
}
