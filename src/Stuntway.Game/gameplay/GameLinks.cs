/*
 * Holds the web addresses as compile-time constants, so changing one means rebuilding any assembly
 * that uses it as well.
 */
namespace Stuntway.Game.Gameplay;

/// <summary>The pages the rate-us and more-games buttons open.</summary>
public static class GameLinks
{
    public const string StorePage = "https://stuntway.example.com/rate";
    public const string DeveloperPage = "https://stuntway.example.com/games";
    public const string PromotedApp = "https://stuntway.example.com/more";
    public const string PrivacyPolicy = "https://stuntway.example.com/privacy";
}
