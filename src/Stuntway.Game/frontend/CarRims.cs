using Stuntway.Platform.Core;

namespace Stuntway.Game.Frontend;

/// <summary>The rim designs of one car's four wheels: variant n of the four together is rim n.</summary>
public sealed class CarRims
{
    public List<SceneObject> FrontLeft = new(), FrontRight = new(), RearLeft = new(), RearRight = new();

    /// <summary>The rims of a built car, read from its wheel groups (empty lists for a car without them).</summary>
    public static CarRims Of(SceneObject car)
    {
        var rims = new CarRims();
        var lists = new[] { rims.FrontLeft, rims.FrontRight, rims.RearLeft, rims.RearRight };
        for (int g = 0; g < lists.Length; g++)
        {
            var group = car.Transform.FindDeep(Content.CarBuilder.WheelGroups[g]);
            if (group == null) continue;
            for (int i = 0; i < group.ChildCount; i++) lists[g].Add(group.GetChild(i).SceneObject);
        }
        return rims;
    }

    public int Count => FrontLeft.Count;

    /// <summary>Shows rim <paramref name="n"/> on all four wheels and hides the others; an unknown rim changes nothing.</summary>
    public void Show(int n)
    {
        if (n < 0 || n >= Count) return;
        ShowOn(FrontLeft, n);
        ShowOn(FrontRight, n);
        ShowOn(RearLeft, n);
        ShowOn(RearRight, n);
    }

    private static void ShowOn(List<SceneObject> wheel, int n)
    {
        for (int i = 0; i < wheel.Count; i++) wheel[i].SetActive(i == n);
    }

    /// <summary>The rim shown on the front-left wheel; -1 with none.</summary>
    public int Shown()
    {
        for (int i = 0; i < FrontLeft.Count; i++)
            if (FrontLeft[i].ActiveSelf) return i;
        return -1;
    }
}
