/*
 * Checks the stored progress of the player: defaults, key names, unlocks, cash limits and the
 * chosen car. DataStorage is static and reads and writes the preferences of the engine that is
 * running, so most tests open a TestEngine first and then call it directly. Its static state
 * outlives an engine, which is why it is reset before and after each test. Tests of first-launch
 * behaviour also add the DataStorage component, since that is what writes the defaults.
 */
using Stuntway.Game.Progress;
using Stuntway.Platform.Core;
using Stuntway.Platform.Prefs;
using Stuntway.Tests.Support;
using Xunit;

namespace Stuntway.Tests.Progress;

public sealed class DataStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this pair brackets every case
    /// and no singleton or flag leaks in from another test.
    /// </summary>
    public DataStorageTests() => DataStorage.ResetSharedState();
    public void Dispose() => DataStorage.ResetSharedState();

    [Fact]
    public void A_fresh_install_writes_the_defaults_and_owns_only_car_zero()
    {
        using var t = new TestEngine();
        var first = new SceneObject("DataStorage").AddComponent<DataStorage>();

        Assert.Equal(0.5f, DataStorage.SoundVolume());
        Assert.Equal(0.3f, DataStorage.MusicVolume());
        Assert.Equal(1, DataStorage.VehicleStatus(0));
        Assert.Equal(0, DataStorage.VehicleStatus(1));
        Assert.Equal(0, DataStorage.Cash());
        Assert.Equal(0, DataStorage.GetHowMuchLevelsUnlocked());
        Assert.Same(first, DataStorage.instance);
        Assert.True(first.SceneObject.Persistent);

        // A second component must neither take over the singleton nor be marked persistent, so the
        // instance from the first scene stays the one in use.
        var second = new SceneObject("Another").AddComponent<DataStorage>();
        Assert.Same(first, DataStorage.instance);
        Assert.False(second.SceneObject.Persistent);
    }

    [Fact]
    public void The_players_volumes_survive_a_new_launch()
    {
        using var t = new TestEngine();
        // The values are stored before the component exists, as if left by an earlier launch. The
        // music volume of 0 matters: defaults must go by whether a key is present, since a test
        // for zero would put 0.3 back over the player's silence.
        Prefs.SetFloat(PrefKeys.Sound, 0.9f);
        Prefs.SetFloat(PrefKeys.Music, 0f);
        new SceneObject("DataStorage").AddComponent<DataStorage>();
        Assert.Equal(0.9f, DataStorage.SoundVolume());
        Assert.Equal(0f, DataStorage.MusicVolume());
    }

    [Fact]
    public void Unlocking_vehicles_writes_exactly_the_twenty_cars()
    {
        using var t = new TestEngine();
        // The argument is the status to write, and the overload without one reads it back. Keys
        // run from "Bus 0" to "Bus 19", so "Bus 20" must not exist.
        DataStorage.UnlockAllVehicles(1);
        for (int n = 0; n < 20; n++) Assert.Equal(1, Prefs.GetInt("Bus " + n));
        Assert.False(Prefs.HasKey("Bus 20"));
        Assert.Equal(1, DataStorage.UnlockAllVehicles());
    }

    /// <summary>
    /// These names are what saved games hold, so a changed spelling would lose progress. They
    /// follow no single pattern: "Stars 3" has a capital, "upgrade 12" does not, and
    /// "LevelMultiplayer" drops the underscore of its method. Five calls account for the six keys
    /// checked.
    /// </summary>
    [Fact]
    public void Numbered_keys_and_shared_keys_are_spelt_as_stored()
    {
        using var t = new TestEngine();
        DataStorage.Stars(3, 3);
        DataStorage.UpgradeStatus(12, 2);
        DataStorage.UnlockJungleMode();
        DataStorage.Level_Multiplayer(4);
        DataStorage.SetHowMuchLevelsUnlocked_DeathRace(7);
        Assert.Equal(3, Prefs.GetInt("Stars 3"));
        Assert.Equal(2, Prefs.GetInt("upgrade 12"));
        Assert.Equal(1, Prefs.GetInt("Mode4Availability"));
        Assert.Equal(1, Prefs.GetInt("IsJungleModeOpen"));
        Assert.Equal(4, Prefs.GetInt("LevelMultiplayer"));
        Assert.Equal(7, Prefs.GetInt("HowMuchLevelsUnlocked_DeathRace"));
    }

    /// <summary>
    /// Needs no engine, because the outcome flags and the current level are plain static values
    /// that are not read from preferences.
    /// </summary>
    [Fact]
    public void Reset_all_clears_the_outcome_flags_only()
    {
        DataStorage.level_complete = DataStorage.Level_Fail = DataStorage.IsPause = true;
        DataStorage.current_level = 4;
        DataStorage.ResetAll();
        Assert.False(DataStorage.level_complete || DataStorage.Level_Fail || DataStorage.IsPause);
        Assert.Equal(4, DataStorage.current_level);
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue: 2147483637 plus 1000000 gives 2147483647, and
    /// 100 minus 500 gives 0. In the last case the stored -20 is raised to 0 before the payment, so
    /// adding 5 gives 5 and not 0.
    /// </summary>
    [Theory]
    [InlineData(250, 500, 750)]
    [InlineData(int.MaxValue - 10, 1_000_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -40, 60)]
    [InlineData(100, -500, 0)]
    [InlineData(-20, 5, 5)]
    public void Cash_stops_at_its_limits_instead_of_wrapping(int before, int amount, int after)
    {
        using var t = new TestEngine();
        DataStorage.Cash(before);
        DataStorage.AddCash(amount);
        Assert.Equal(after, DataStorage.Cash());
    }

    [Fact]
    public void Any_seeded_run_of_payments_keeps_the_purse_within_its_limits()
    {
        using var t = new TestEngine();
        // The fixed seed makes a failing sequence repeat exactly.
        var random = new Random(41);
        int[] extremes = { 0, 1, -1, int.MaxValue, int.MinValue, int.MaxValue - 1, 1_000_000 };
        for (int run = 0; run < 300; run++)
        {
            // The model is a long, so its own sum cannot wrap where an int would. It starts with
            // the raw value, which may be negative, and is limited only after that value has been
            // stored.
            long expected = extremes[random.Next(extremes.Length)];
            DataStorage.Cash((int)expected);
            expected = Math.Clamp(expected, 0, int.MaxValue);
            for (int i = 0; i < 10; i++)
            {
                // About one payment in three is an extreme value. The rest are ordinary amounts of
                // up to a million either way, so that the balance also moves between its limits.
                int amount = random.Next(3) == 0 ? extremes[random.Next(extremes.Length)] : random.Next(-1_000_000, 1_000_000);
                DataStorage.AddCash(amount);
                // The limit is applied after each payment and not once at the end, because an
                // amount cut off at a limit is lost to later payments.
                expected = Math.Clamp(expected + amount, 0, int.MaxValue);
                Assert.Equal(expected, DataStorage.Cash());
            }
        }
    }

    /// <summary>
    /// CarCount is the first index past the last car. The value is put straight into the engine's
    /// preferences, so it is the reading side that has to turn it into 0.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(-1, 0)]
    [InlineData(DataStorage.CarCount, 0)]
    [InlineData(int.MaxValue, 0)]
    public void A_stored_car_outside_the_showroom_reads_as_car_zero(int stored, int read)
    {
        using var t = new TestEngine();
        t.Engine.Prefs.SetInt(PrefKeys.CurrentVehicle, stored);
        Assert.Equal(read, DataStorage.CurrentVehicle);
    }
}
