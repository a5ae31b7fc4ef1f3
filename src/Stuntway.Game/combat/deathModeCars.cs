using System.Numerics;
using Stuntway.Game.Presentation;
using Stuntway.Platform.Core;

namespace Stuntway.Game.Combat;

/// <summary>
/// The decorative traffic of a DeathRace start: every 5 s a car from <see cref="cars"/> rolls out across the
/// start area, to blow up 10 s later. It lasts while the intro plays; when the intro is over (or the race has
/// started after a skipped one) the cars are hidden and the spawner goes.
/// </summary>
public sealed class deathModeCars : Component
{
    public const float Interval = 5f, CarLife = 10f;

    public static deathModeCars instance;

    public List<SceneObject> cars = new();
    public SceneObject instantiatePoint;
    public float lowerLimit = -4f, upperLimit = 4f;
    public Transform clonesObj;
    public int Seed = 7;

    [NotCopied] private Random _random;
    [NotCopied] private float _untilNext;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var intro = cutSceneSplineFollow.instance;
        // A skipped intro ends as the race starts.
        if (!intro.IsAlive() || intro.isCutScenePlayed || Gameplay.MainScript.Instance?.isGameStarted == true)
        {
            EndOfIntro();
            return;
        }
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += Interval;
        InstantiateCar();
    }

    public void InstantiateCar()
    {
        if (cars.Count == 0 || instantiatePoint == null || clonesObj == null) return;
        _random ??= new Random(Seed);
        var template = cars[_random.Next(cars.Count)];
        var at = instantiatePoint.Transform.TransformPoint(new Vector3(lowerLimit + _random.NextSingle() * (upperLimit - lowerLimit), 0f, 0f));
        var car = SceneObject.Instantiate(template, at, instantiatePoint.Transform.Rotation, clonesObj);
        car.Transform.LocalScale = new Vector3(2f);
        if (car.GetComponent<deathModeCarAutoDestroy>() is { } timed) timed.TimeToDestroy = CarLife;
        car.SetActive(true);
    }

    public void EndOfIntro()
    {
        clonesObj?.SceneObject.SetActiveIfAlive(false);
        SceneObject.Destroy(this);
    }
}
