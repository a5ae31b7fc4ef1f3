using Stuntway.Platform.Core;

namespace Stuntway.Game.Content;

/// <summary>What a built car's file said about it, carried on the car's root for the menus and the level set-up.</summary>
public sealed class CarInfo : Component
{
    public string CarName;
    public string File;
    public int TopSpeed;
    public int TyreVariants;
}
