using Stuntway.Game.Gameplay;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Combat;

/// <summary>The autopilot's hands in DeathRace: it closes the layout chooser, fires while an enemy is in range and launches a charged missile.</summary>
public static class CombatPilot
{
    public static void Step(MainScript main)
    {
        var weapons = PlayerWeapons.Instance;
        if (weapons == null) return;
        if (main.LayoutPanel.IsAlive() && main.LayoutPanel.ActiveInHierarchy)
        {
            UiDriver.Click("LayoutDoneButton");
            return;
        }
        bool inSight = DeathRaceEnemies.EnemyInSight;
        bool tutorial = main.tutorialScreen.IsAlive() && main.tutorialScreen.ActiveInHierarchy;
        if ((inSight || tutorial) && Touchable(weapons.fireBtn)) weapons.startFiring();
        else weapons.stopFIring();
        if (inSight && Touchable(weapons.missileBtn)) weapons.FireMissilefun();
    }

    // A player's finger can press only what shows and takes touches.
    private static bool Touchable(Button button) =>
        button != null && button.IsInteractive && button.GetComponent<Image>() is not { RaycastTarget: false };
}
