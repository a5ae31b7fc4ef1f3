using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>Captions the level being played: its number and mode, e.g. "3 (DeathRace)".</summary>
public sealed class CurrentLevel : Component
{
    public Text text;
    /// <summary>Put before the number (the driving HUD's "LEVEL ").</summary>
    public string Prefix = "";

    protected override void OnEnable()
    {
        if (text == null) return;
        var mode = DataStorage.Current_Mode;
        string name = mode switch
        {
            GameMode.Challenge => " (Challenge)",
            GameMode.Multiplayer => " (Multiplayer)",
            GameMode.DeathRace => " (DeathRace)",
            GameMode.Jungle => " (Jungle)",
            _ => null,
        };
        if (name != null) text.Value = Prefix + (DataStorage.CurrentLevelOf(mode) + 1) + name;
    }
}
