using Stuntway.Platform.Core;

namespace Stuntway.Platform.UI;

/// <summary>
/// Presses widgets by object name, for tests and headless runs. It takes the first active, interactable
/// control of that name (topmost first) and goes through the same pointer down and up as the mouse.
/// </summary>
public static class UiDriver
{
    private static UiSystem Ui => Engine.Current.Ui;

    /// <summary>Presses and releases over the control; false when there is none to press.</summary>
    public static bool Click(string name)
    {
        var c = Find(name);
        if (c == null) return false;
        var at = c.ScreenCentre;
        if (!c.PointerDown(at)) return false;
        c.PointerUp(at, true);
        return true;
    }

    /// <summary>Clicks the topmost visible, interactable button whose text reads <paramref name="label"/>; false when none does.</summary>
    public static bool ClickLabel(string label)
    {
        var c = Ui.FindControlByLabel(label);
        if (c == null) return false;
        var at = c.ScreenCentre;
        if (!c.PointerDown(at)) return false;
        c.PointerUp(at, true);
        return true;
    }

    /// <summary>Holds the control down until <see cref="Release"/>.</summary>
    public static bool Press(string name)
    {
        var c = Find(name);
        return c != null && Ui.HoldFromCode(c);
    }

    /// <summary>Lets go of a control held by <see cref="Press"/>, clicking it if it is still interactable.</summary>
    public static bool Release(string name) => Ui.ReleaseFromCode(name);

    /// <summary>
    /// Whether a player could press the control with the mouse: it is active and interactable and nothing
    /// covers its centre (a popup left open, an item scrolled out of view).
    /// </summary>
    public static bool IsReachable(string name)
    {
        var c = Ui.FindControl(name);
        return c != null && Ui.ControlUnder(c.ScreenCentre) == c;
    }

    private static UiControl? Find(string name)
    {
        var c = Ui.FindControl(name);
        if (c == null) Log.Warn($"UiDriver: no active, interactable control named '{name}'.");
        return c;
    }
}
