/*
 * Left and Right step through Page, which swaps the visible panel; Close keeps the index.
 */
using Stuntway.Platform.Core;

namespace Stuntway.Game.Hud;

/// <summary>A help panel that pages through its <see cref="panels"/>, round and round.</summary>
public sealed class HelpPanel : Component
{
    public SceneObject[] panels = Array.Empty<SceneObject>();
    [NotCopied] public int index;

    public void Right() => Page(+1);

    public void Left() => Page(-1);

    public void Close() => SceneObject.SetActive(false);

    private void Page(int step)
    {
        if (panels.Length == 0) return;
        panels[index]?.SetActive(false);
        // The remainder can be negative, so the length is added: with 3 panels, left from 0 gives
        // -1, then 2.
        index = ((index + step) % panels.Length + panels.Length) % panels.Length;
        panels[index]?.SetActive(true);
    }
}
