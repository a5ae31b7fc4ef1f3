using Stuntway.Game.Content;
using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Frontend;

/// <summary>
/// The paint and decal chosen in the garage for each car, by car name, for the rest of the run: every copy of
/// that car (the showroom's, the one in game play) is dressed with them. Rims are stored in the prefs instead.
/// </summary>
public static class CarChoices
{
    private static readonly Dictionary<string, (Color Paint, Texture2D Decal)> _cars = new();

    public static void Remember(string carName, Color paint, Texture2D decal) => _cars[carName] = (paint, decal);

    /// <summary>Dresses <paramref name="car"/> in its chosen paint and decal; a car never customised keeps its own.</summary>
    public static void ApplyTo(SceneObject car)
    {
        var look = car?.GetComponent<CarLook>();
        if (look == null || !_cars.TryGetValue(car.Name, out var choice)) return;
        look.BodyMaterial.Color = choice.Paint;
        look.Decal = choice.Decal;
    }

    /// <summary>Forgets every choice (tests, and a new game on the same process).</summary>
    public static void Reset() => _cars.Clear();
}
