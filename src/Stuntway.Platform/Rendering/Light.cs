using Stuntway.Platform.Core;

namespace Stuntway.Platform.Rendering;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    protected override void OnEnable()
    {
        if (Engine.Current != null) GraphicsScene.Add(Engine.Current.Graphics.Lights, this);
    }

    protected override void OnDisable() => Engine.Current?.Graphics.Lights.Remove(this);
}
