using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;

namespace Stuntway.Game.Services;

/// <summary>
/// The player's answer on the consent screen, honoured by the services: after a refusal no analytics event
/// is written and the ad network serves only house ads, which use nothing personal.
/// </summary>
public static class ConsentChoice
{
    /// <summary>The player has answered (on this machine, at some launch).</summary>
    public static bool Answered => Prefs.HasKey(PrefKeys.NoAdsAllow);

    public static bool Refused => Prefs.GetInt(PrefKeys.NoAdsAllow) == 1;

    public static void Accept()
    {
        Prefs.SetInt(PrefKeys.UserConsent, 1);
        Prefs.SetInt(PrefKeys.NoAdsAllow, 0);
        Apply();
    }

    /// <summary>Refusing leaves "UserConsent" as it was.</summary>
    public static void Refuse()
    {
        Prefs.SetInt(PrefKeys.NoAdsAllow, 1);
        Apply();
    }

    /// <summary>Puts the stored answer into the analytics service and the ad network.</summary>
    public static void Apply()
    {
        var engine = Engine.Current;
        bool refused = Refused;
        engine.Analytics.CollectionEnabled = !refused;
        // Until the player has answered, only house ads.
        engine.LocalServices.Ads.Personalised = Answered && !refused;
    }
}
