using System.Collections;
using Stuntway.Platform.Core;
using Waits = Stuntway.Platform.Core.Wait;

namespace Stuntway.Game.Track;

/// <summary>A cannon that drops a copy of its next ball template every 4 s, for ever; the balls roll down the track.</summary>
public sealed class ballThrowingScript : Component
{
    public const int BallLayer = 24;
    public const float Interval = 4f;

    public static ballThrowingScript instance;

    public List<SceneObject> balls = new();
    public Transform Gun;
    public int ballIndex;

    protected override void Awake() => instance = this;

    protected override void Start() => StartRoutine(BallRoutine());

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts one more cannon routine.</summary>
    public void generateBallsFun() => StartRoutine(BallRoutine());

    private IEnumerator BallRoutine()
    {
        while (balls.Count > 0)
        {
            var template = balls[ballIndex];
            var ball = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation, Gun);
            ball.Layer = BallLayer;
            ball.SetActive(true);
            ballIndex = ballIndex + 1 >= balls.Count ? 0 : ballIndex + 1;
            yield return Waits.Seconds(Interval);
        }
    }
}
