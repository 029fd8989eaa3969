/*
 * Checks the rules SaveData keeps for stored progress: defaults, ranges, daily renewals, owned
 * pets and skins, and the moments when values reach the disk. Each test works in its own
 * GameFixture, sets values through SaveData and reads them back there, through DataSerializer
 * under the raw key, or as files. Changes stay in memory until a write-out, so tests of
 * persistence first call DataSerializer.Reset or restart the game, which makes the next read come
 * from disk. The daily tests replace the static UnixTime.UtcNow with a clock they move by hand.
 */
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Tests.Support;
using Heave.Platform.Hosting;

namespace Heave.Game.Tests.Progress;

public sealed class SaveDataTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal(1, SaveData.Power);
        Assert.Equal(1, SaveData.Stamina);
        Assert.Equal(1, SaveData.Earning);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, SaveData.BattleLevel);
        Assert.Equal(0, SaveData.Money);
        Assert.Equal(0, SaveData.RVTicket);
        Assert.False(SaveData.HasRVTicket);
        Assert.True(SaveData.AdsEnabled);
        Assert.True(SaveData.BattleTutorial);
        Assert.False(SaveData.HasReviewed);
        Assert.Equal(0, SaveData.LastPlayTime);
        Assert.Equal(0, SaveData.PlayCount);
        Assert.Equal(SkinType.Default, SaveData.Skin);
        // The default skin counts as owned, so the count starts at 1, not 0.
        Assert.Equal(1, SaveData.MySkinCount);
        Assert.True(SaveData.HasSkin(SkinType.Default));
        Assert.Equal(PetType.Parrot, SaveData.NextPet);
        Assert.Equal(0, SaveData.MyFreePetsCount);
        // The countdown starts from the entry for zero free pets owned.
        Assert.Equal(PetMaster.GetSpecialLevelCounter(0), SaveData.SpecialLevelCounter);
        Assert.True(SaveData.IsFreeSpinEnabled);
        Assert.True(SaveData.DailySpinTutorial);
        Assert.False(SaveData.IsPurchasedProduct("com.heave.noads"));
    }

    [Fact]
    public void Reading_a_missing_key_stores_its_default_for_the_next_write_out()
    {
        // The read is the step under test: the getter stores the default it returns, so a later
        // Apply has something to write.
        _ = SaveData.Power;
        SaveData.Apply();

        Assert.True(File.Exists(DataSerializer.GetFilePath("Power")));
        // Drops the values in memory, so the 1 below has to come from the file.
        DataSerializer.Reset();
        Assert.Equal(1, DataSerializer.GetData<int>("Power"));
    }

    /// <summary>
    /// Each row holds a label, a set, a read and the expected value. The set and the read are
    /// lambdas so that they run inside the test, once the fixture has started the game. The ticket
    /// row expects -1 to survive, because a negative count is a valid value there, unlike for
    /// coins.
    /// </summary>
    public static TheoryData<string, Action, Func<int>, int> Floors => new()
    {
        { "Money", () => SaveData.Money = -5, () => SaveData.Money, 0 },
        { "Level", () => SaveData.Level = 0, () => SaveData.Level, 1 },
        { "BattleLevel", () => SaveData.BattleLevel = -3, () => SaveData.BattleLevel, 1 },
        { "SpecialLevelCounter", () => SaveData.SpecialLevelCounter = -1, () => SaveData.SpecialLevelCounter, 0 },
        { "Power above", () => SaveData.Power = UpgradeMaster.LevelMax + 3, () => SaveData.Power, UpgradeMaster.LevelMax },
        { "Stamina below", () => SaveData.Stamina = 0, () => SaveData.Stamina, 1 },
        { "Earning above", () => SaveData.Earning = int.MaxValue, () => SaveData.Earning, UpgradeMaster.LevelMax },
        { "RVTicket unlimited", () => SaveData.RVTicket = -1, () => SaveData.RVTicket, -1 },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Setters_keep_values_inside_their_range(string what, Action set, Func<int> get, int expected)
    {
        set();
        // The label is passed as the message, so a failure names the case.
        Assert.True(expected == get(), what);
    }

    /// <summary>
    /// Plain int addition would wrap int.MaxValue - 10 + 100 to a negative number; the sum must
    /// stop at int.MaxValue. At the other end 100 - 150 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -150, 0)]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Adding_coins_saturates_instead_of_wrapping(int start, int amount, int expected)
    {
        SaveData.Money = start;
        SaveData.AddMoney(amount);
        Assert.Equal(expected, SaveData.Money);
    }

    /// <summary>
    /// The test is for nonzero, not positive, so -1 counts as having a ticket.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    [InlineData(-1, true)]
    public void Any_nonzero_ticket_count_is_a_ticket(int tickets, bool expected)
    {
        SaveData.RVTicket = tickets;
        Assert.Equal(expected, SaveData.HasRVTicket);
    }

    [Fact]
    public void The_free_spin_comes_back_at_utc_midnight()
    {
        var now = new DateTime(2026, 3, 10, 23, 59, 59, DateTimeKind.Utc);
        // The lambda captures the variable, so assigning now later moves the game's clock.
        UnixTime.UtcNow = () => now;

        SaveData.UpdateDailySpinDate();
        Assert.False(SaveData.IsFreeSpinEnabled);

        // One second later it is 11 March in UTC, and the date decides, not 24 elapsed hours.
        now = now.AddSeconds(1);
        Assert.True(SaveData.IsFreeSpinEnabled);
    }

    [Fact]
    public void The_coin_prize_is_renewed_once_per_utc_day_from_the_lowest_upgrade()
    {
        var now = new DateTime(2026, 3, 10, 8, 0, 0, DateTimeKind.Utc);
        UnixTime.UtcNow = () => now;
        SaveData.Power = 5;
        SaveData.Stamina = 3;
        // The lowest of 5, 3 and 4 is Stamina at 3, so the prize is the price in upgrade row 3.
        SaveData.Earning = 4;

        SaveData.UpdateDailySpinCoinIfNeed();

        Assert.Equal(UpgradeMaster.Get(3).Price, SaveData.DailySpinCoin);
        // The first renewal also ends the spin tutorial.
        Assert.False(SaveData.DailySpinTutorial);
        Assert.True(File.Exists(DataSerializer.GetFilePath("DailySpinCoin")), "the renewal is written out");

        SaveData.Stamina = 10;
        SaveData.Earning = 10;
        // 08:00 plus 15 hours is 23:00 on the same day. The lowest upgrade is now 5, yet the prize
        // must stay at row 3.
        now = now.AddHours(15);
        SaveData.UpdateDailySpinCoinIfNeed();
        Assert.Equal(UpgradeMaster.Get(3).Price, SaveData.DailySpinCoin);

        // One more hour reaches midnight, a new UTC day, so the prize is taken again, now from row
        // 5.
        now = now.AddHours(1);
        SaveData.UpdateDailySpinCoinIfNeed();
        Assert.Equal(UpgradeMaster.Get(5).Price, SaveData.DailySpinCoin);
    }

    /// <summary>
    /// Each row holds the owned pets, the current offer and the expected next one. The ring runs
    /// Parrot, Hedgehog, Hare, Owl, Giraffe and back to Parrot. In the first row the search starts
    /// after Hedgehog, skips the owned Hare and stops at Owl. Unicorn and TRex are not in the ring,
    /// so owning them changes nothing, and owning the whole ring gives Invalid.
    /// </summary>
    public static TheoryData<PetType[], PetType, PetType> Rotations => new()
    {
        { [PetType.Parrot, PetType.Hare], PetType.Hedgehog, PetType.Owl },
        { [], PetType.Parrot, PetType.Hedgehog },
        { [PetType.Hedgehog, PetType.Hare, PetType.Owl], PetType.Giraffe, PetType.Parrot },
        { [PetType.Parrot, PetType.Unicorn, PetType.TRex], PetType.Giraffe, PetType.Hedgehog },
        // The current pet is the only one left: it is offered again.
        { [PetType.Parrot, PetType.Hedgehog, PetType.Hare, PetType.Giraffe], PetType.Owl, PetType.Owl },
        // An offer that is no free pet starts the ring from its first unowned pet.
        { [PetType.Parrot], PetType.Invalid, PetType.Hedgehog },
        { [PetType.Parrot, PetType.Hedgehog, PetType.Hare, PetType.Owl, PetType.Giraffe], PetType.Giraffe, PetType.Invalid },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void The_pet_rotation_offers_the_next_unowned_free_pet(PetType[] owned, PetType next, PetType expected)
    {
        foreach (var pet in owned) SaveData.AddPet(pet);
        SaveData.NextPet = next;

        SaveData.UpdateNextPet();

        Assert.Equal(expected, SaveData.NextPet);
    }

    [Fact]
    public void Pets_are_saved_under_their_names_and_only_free_ones_count()
    {
        SaveData.AddPet(PetType.TRex);
        SaveData.AddPet(PetType.Hare);
        SaveData.AddPet(PetType.Hare);
        SaveData.AddPet((PetType)42);

        // The second Hare is not listed again, and the undefined value 42 is not stored at all.
        Assert.Equal(["T-REX", "Hare"], DataSerializer.GetData<List<string>>("MyPets")!);
        Assert.True(SaveData.HasPet(PetType.TRex));
        // TRex is owned but is not a free pet, so only Hare counts.
        Assert.Equal(1, SaveData.MyFreePetsCount);

        // The saved name is T-REX, so the enum's own spelling must not be taken for it. Changing a
        // saved name would lose pets players already own.
        DataSerializer.SetData("MyPets", new List<string> { "TRex" });
        Assert.False(SaveData.HasPet(PetType.TRex));
    }

    [Fact]
    public void The_countdown_follows_the_number_of_free_pets_owned()
    {
        SaveData.AddPet(PetType.Parrot);
        // Penguin is not a free pet, so the countdown below uses the entry for 1 although two pets
        // are owned.
        SaveData.AddPet(PetType.Penguin);
        // A special level is due when the countdown stands at 0.
        SaveData.SpecialLevelCounter = 0;
        Assert.True(SaveData.IsSpecialLevelEnabled);

        SaveData.ResetSpecialLevelCounter();

        Assert.Equal(PetMaster.GetSpecialLevelCounter(1), SaveData.SpecialLevelCounter);
        Assert.False(SaveData.IsSpecialLevelEnabled);
    }

    [Fact]
    public void Owning_every_free_pet_ends_special_levels()
    {
        foreach (var pet in PetTypeExtensions.FreePets) SaveData.AddPet(pet);
        // A countdown of 0 would make a special level due, so the refusal below comes from owning
        // the whole set.
        SaveData.SpecialLevelCounter = 0;

        Assert.True(SaveData.HasAllFreePets);
        Assert.False(SaveData.IsSpecialLevelEnabled);
        SaveData.UpdateNextPet();
        Assert.Equal(PetType.Invalid, SaveData.NextPet);
    }

    [Fact]
    public void Skins_are_owned_once()
    {
        SaveData.AddSkin(SkinType.Ninja);
        SaveData.AddSkin(SkinType.Ninja);

        // The default skin plus one Ninja.
        Assert.Equal(2, SaveData.MySkinCount);
        Assert.True(SaveData.HasSkin(SkinType.Ninja));
        Assert.False(SaveData.HasSkin(SkinType.Chef));
    }

    [Fact]
    public void A_purchase_is_written_out_at_once_but_a_repeat_writes_nothing()
    {
        SaveData.AddPurchasedProduct("noads");
        Assert.True(File.Exists(DataSerializer.GetFilePath("PurchasedProducts")));

        // An unsaved change left as a probe: if the repeated purchase wrote out, a Money file
        // would appear.
        SaveData.Money = 40;
        SaveData.AddPurchasedProduct("noads");

        Assert.True(SaveData.IsPurchasedProduct("noads"));
        Assert.False(File.Exists(DataSerializer.GetFilePath("Money")));
    }

    [Fact]
    public void Offered_levels_are_listed_once()
    {
        SaveData.AddSpecialOfferLevel(12);
        SaveData.AddSpecialOfferLevel(12);

        Assert.True(SaveData.HasSpecialOffered(12));
        Assert.False(SaveData.HasSpecialOffered(13));
        // Reads the raw list, since HasSpecialOffered alone would not show a duplicate.
        Assert.Equal([12], DataSerializer.GetData<List<int>>("SpecialOfferLevels")!);
    }

    [Fact]
    public void Pausing_and_quitting_write_out_but_resuming_does_not()
    {
        SaveData.Money = 50;
        // Pausing writes out 50. The 60 set while paused must still be unsaved after resuming.
        Engine.SetPaused(true);
        SaveData.Money = 60;
        Engine.SetPaused(false);

        // Throws away the unsaved 60, so the read shows what the pause wrote.
        DataSerializer.Reset();
        Assert.Equal(50, SaveData.Money);

        SaveData.Money = 70;
        // Nothing calls Apply here; the quit inside the restart has to write 70.
        _game.Restart();
        Assert.Equal(70, SaveData.Money);
    }

    [Fact]
    public void Progress_survives_a_restart_in_files_named_by_sha256()
    {
        SaveData.AddMoney(1234);
        SaveData.Level = 8;
        SaveData.Power = 3;
        SaveData.AddSkin(SkinType.Chef);
        SaveData.Skin = SkinType.Chef;
        SaveData.AddPet(PetType.Parrot);
        // Parrot is both the default offer and now owned, so the offer moves on to Hedgehog.
        SaveData.UpdateNextPet();

        _game.Restart();

        foreach (var key in new[] { "Money", "Level", "Power", "Skin", "MySkins", "MyPets", "NextPet" })
        {
            // The file name is the SHA-256 hash of the key, so renaming a key or changing the hash
            // would cut players off from their saves.
            Assert.True(File.Exists(Path.Combine(_game.SaveDirectory, CryptoUtil.Hash(key, HashAlgorithm.SHA256))), key);
        }
        Assert.Equal(1234, SaveData.Money);
        Assert.Equal(8, SaveData.Level);
        Assert.Equal(3, SaveData.Power);
        Assert.Equal(SkinType.Chef, SaveData.Skin);
        Assert.True(SaveData.HasSkin(SkinType.Chef));
        Assert.True(SaveData.HasPet(PetType.Parrot));
        Assert.Equal(PetType.Hedgehog, SaveData.NextPet);
    }

    [Fact]
    public void A_special_level_pending_at_quit_is_dropped_at_the_next_start()
    {
        SaveData.AddPet(PetType.Parrot);
        SaveData.NextPet = PetType.Hedgehog;
        // A countdown of 0 with free pets still to win leaves a special level pending for
        // Hedgehog.
        SaveData.SpecialLevelCounter = 0;

        _game.Restart();

        // Start-up moves the offer on to the next pet in the ring and restarts the countdown for
        // one owned free pet.
        Assert.Equal(PetType.Hare, SaveData.NextPet);
        Assert.Equal(PetMaster.GetSpecialLevelCounter(1), SaveData.SpecialLevelCounter);
        // Reading again from disk shows that start-up also wrote the new offer out, as a plain
        // integer.
        DataSerializer.Reset();
        Assert.Equal((int)PetType.Hare, DataSerializer.GetData<int>("NextPet"));
    }

    [Fact]
    public void A_corrupt_save_file_gives_that_value_its_default_and_the_game_still_starts()
    {
        SaveData.Power = 4;
        SaveData.Money = 900;
        SaveData.Apply();
        // Shut down first, or the write-out on quit could replace the files damaged below.
        Engine.Shutdown();
        File.WriteAllBytes(DataSerializer.GetFilePath("Power"), [0, 0x00, 0x01, 0x02]);
        // An empty file counts as corrupt, not as missing: it gets a warning as well as the
        // default.
        File.WriteAllBytes(DataSerializer.GetFilePath("NextPet"), []);

        _game.Restart();

        Assert.Equal(1, SaveData.Power);
        // Each value has its own file, so damage to Power leaves Money intact.
        Assert.Equal(900, SaveData.Money);
        Assert.Equal(PetType.Parrot, SaveData.NextPet);
        Assert.Contains(_game.Warnings, w => w.Contains("\"Power\""));
        Assert.Contains(_game.Warnings, w => w.Contains("\"NextPet\""));
        // The unreadable file is kept under a new name beside the save.
        Assert.True(File.Exists(DataSerializer.GetFilePath("Power") + ".corrupt"));
    }

    [Fact]
    public void Unix_time_counts_whole_seconds_from_1970_utc()
    {
        Assert.Equal(0, UnixTime.GetUnixtime(UnixTime.StartDay));
        // The Local kind must not shift the result by a time zone, and the 999 milliseconds are
        // dropped.
        Assert.Equal(86_400, UnixTime.GetUnixtime(new DateTime(1970, 1, 2, 0, 0, 0, 999, DateTimeKind.Local)));
        Assert.Equal(-1, UnixTime.GetUnixtime(new DateTime(1969, 12, 31, 23, 59, 59)));
        // Half a second before 1970 is -0.5, which is cut towards zero and gives 0, not -1.
        Assert.Equal(0, UnixTime.GetUnixtime(new DateTime(1969, 12, 31, 23, 59, 59, 500)));
        Assert.Equal(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc), UnixTime.GetDateTime(1_773_144_000));
        Assert.Equal(DateTimeKind.Utc, UnixTime.GetDateTime(5).Kind);

        // The current time loses its 700 milliseconds in the same way.
        UnixTime.UtcNow = () => new DateTime(2026, 3, 10, 12, 0, 0, 700, DateTimeKind.Utc);
        Assert.Equal(1_773_144_000, UnixTime.GetCurrent());
    }
}
