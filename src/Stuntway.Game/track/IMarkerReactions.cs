using Stuntway.Platform.Core;

namespace Stuntway.Game.Track;

/// <summary>
/// The menu side of <see cref="DamageControl"/>: carousel items reaching and leaving the customisation marker.
/// The garage hands one to the marker's <see cref="DamageControl"/>.
/// </summary>
public interface IMarkerReactions
{
    /// <summary>An item has come into the marker: apply it.</summary>
    void OnItemEntered(SceneObject item);

    /// <summary>An item has gone out of the marker.</summary>
    void OnItemLeft(SceneObject item);
}
