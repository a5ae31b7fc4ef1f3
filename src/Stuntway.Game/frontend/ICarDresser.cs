using Stuntway.Platform.Core;
using Stuntway.Platform.Rendering;

namespace Stuntway.Game.Frontend;

/// <summary>
/// What a garage's customisation marker dresses: the car on display. Each apply returns whether the item was one
/// the car can wear; <see cref="Picked"/> follows an item that was applied (its sound and effects).
/// </summary>
public interface ICarDresser
{
    bool ApplyColour(Color colour);

    bool ApplyDecal(int n);

    bool ApplyRim(int n);

    void Picked(SceneObject item);
}
