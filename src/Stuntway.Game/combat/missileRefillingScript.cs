using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Combat;

/// <summary>
/// The missile's charge, on the missile button's charge image: it fills at <see cref="fillingSpeed"/> a
/// second (once the weapons tutorial has been shown) and arms the button when nearly full while an enemy
/// is in range. The first full charge with an enemy in range opens the missile step of the tutorial.
/// </summary>
public sealed class missileRefillingScript : Component
{
    public const float ArmedAbove = 0.95f, RefillSpeed = 0.2f;

    public static missileRefillingScript instance;

    public Image fillingBar;
    public bool isMissileRefilled;
    public float fillingSpeed = RefillSpeed;
    public Button missileBtn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        fillingBar ??= GetComponent<Image>();
        missileBtn ??= Transform.Parent?.Parent?.SceneObject.GetComponent<Button>();
    }

    public float Charge
    {
        get => fillingBar != null ? fillingBar.FillAmount : 0f;
        set { if (fillingBar != null) fillingBar.FillAmount = value; }
    }

    protected override void Update()
    {
        if (Prefs.GetInt(PrefKeys.DeathModeTutorial) == 0 || fillingBar == null || missileBtn == null) return;
        Charge += Time.DeltaTime * fillingSpeed;
        if (Charge <= ArmedAbove || missileBtn.Enabled && missileBtn.Interactable) return;
        isMissileRefilled = true;
        if (!DeathRaceEnemies.EnemyInSight) return;
        missileBtn.Enabled = true;
        missileBtn.Interactable = true;
        if (Prefs.GetInt(PrefKeys.DeathModeTutorialMissile) != 1) PlayerWeapons.Instance?.ShowMissileTutorial();
    }
}
