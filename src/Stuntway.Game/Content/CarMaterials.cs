using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Content;

/// <summary>
/// Each car's paint and decal materials, shared by every copy of that car for the whole run: a colour or decal
/// chosen in the garage shows on the showroom car and in game play alike (the choice lasts until the game ends).
/// Cars are told apart by their name, which the car files keep unique.
/// </summary>
public static class CarMaterials
{
    /// <summary>Decal materials are drawn among the see-through surfaces, after the paint they sit on.</summary>
    public const float DecalAlpha = 0.99f;

    private static readonly Dictionary<string, (Material Paint, Material Decal)> _cars = new();

    /// <summary>The body paint of <paramref name="car"/>, made in its file's colour on first use.</summary>
    public static Material Paint(CarFile car) => Of(car).Paint;

    /// <summary>The decal of <paramref name="car"/>, the clean one on first use.</summary>
    public static Material Decal(CarFile car) => Of(car).Decal;

    /// <summary>Forgets every choice (tests, and a new game on the same process).</summary>
    public static void Reset() => _cars.Clear();

    private static (Material Paint, Material Decal) Of(CarFile car)
    {
        if (_cars.TryGetValue(car.Name, out var pair)) return pair;
        var decal = new Material(car.Name + " decal", Color.White.WithAlpha(DecalAlpha)) { MainTexture = DecalTextures.All[0] };
        pair = (new Material(car.Name + " paint", car.BodyColour), decal);
        _cars[car.Name] = pair;
        return pair;
    }
}
