using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.UI;

namespace Stuntway.Game.Hud;

/// <summary>Keeps a text showing the stored cash, e.g. "1200$".</summary>
public sealed class totalCash : Component
{
    public Text CashText;
    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (CashText == null) return;
        int cash = DataStorage.Cash();
        // Only a change of cash makes a new string.
        if (cash == _shown && CashText.Value.Length > 0) return;
        _shown = cash;
        CashText.Value = cash + "$";
    }
}
