using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>
/// Moves the menu's back button between the top bar (while a sub-screen is open, with the exit button hidden)
/// and its own home here (with the exit button shown).
/// </summary>
public sealed class backBtnScript : Component
{
    public static backBtnScript instance;

    public SceneObject backBtn;
    public SceneObject exitBtn;
    /// <summary>The menu's top-bar element group the back button joins.</summary>
    public SceneObject topBarElements;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => backBtnParentSet();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void backBtnParentSet()
    {
        exitBtn?.SetActive(false);
        if (backBtn.IsAlive() && topBarElements.IsAlive()) backBtn.Transform.SetParent(topBarElements.Transform, false);
    }

    public void setBackBtnParent()
    {
        if (backBtn.IsAlive()) backBtn.Transform.SetParent(Transform, false);
        exitBtn?.SetActive(true);
    }
}
