/*
 * Checks how remote text becomes typed values, both through the properties of RemoteConfigManager
 * and directly through the static reader, aliased here as Reader. Each test starts a game and then
 * puts its own fake service into Reader.VariableSource. A read takes the service's text first,
 * then the settings table, and ends at a default when neither gives a usable value.
 */
using Heave.Game.Progress.Remote;
using Heave.Game.Tests.Support;
using Reader = Heave.Game.Progress.Remote.RemoteConfig;

namespace Heave.Game.Tests.Progress.Remote;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FakeRemoteVariables _service = new();

    /// <summary>
    /// Field initializers run before this body, so the game has already started when the fake
    /// replaces the variable source.
    /// </summary>
    public RemoteConfigTests() => Reader.VariableSource = _service;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Both words and numbers count. 0.4 is off and 0.6 is on, as rounding to a whole number would
    /// give; null and empty text are off.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("true", true)]
    [InlineData("False", false)]
    [InlineData("0.4", false)]
    [InlineData("0.6", true)]
    public void The_daily_spin_switch_follows_the_remote_text(string? text, bool enabled)
    {
        // A stored null is returned as null, unlike an absent key, for which the fake returns the
        // caller's default.
        _service.Values["DailySpin"] = text;
        Assert.Equal(enabled, RemoteConfigManager.IsDailySpinEnabled);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. 3000000000 is above int.MaxValue
    /// (2147483647), so it gives 0 and does not wrap.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2)]
    [InlineData("3.5", 4)]
    [InlineData("-7", -7)]
    [InlineData("true", 1)]
    [InlineData("fast", 0)]
    [InlineData("3000000000", 0)]
    public void Integers_round_halves_to_even_and_unconvertible_text_gives_the_default(string text, int expected)
    {
        _service.Values["UpgradeMotion"] = text;
        Assert.Equal(expected, RemoteConfigManager.UpgradeMotion);
        // The raw text is logged even when it cannot be converted.
        Assert.Contains("Remote Variable found from server! : remoteValStr = " + text, _game.LogLines.Select(l => l.Message));
    }

    /// <summary>
    /// "true" comes back as "True", the .NET text of a boolean, so the value is not passed through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("true", "True")]
    [InlineData("group b", "group b")]
    [InlineData(null, "")]
    public void The_group_name_is_the_text_form_of_the_remote_value(string? text, string expected)
    {
        _service.Values["GroupName"] = text;
        Assert.Equal(expected, RemoteConfigManager.GroupName);
    }

    [Fact]
    public void Before_the_sdk_is_initialized_reads_give_the_type_default()
    {
        // The values set below are usable, so getting defaults shows that the service's text is
        // ignored until it is initialized.
        _service.IsInitialized = false;
        _service.Values["UpgradeMotion"] = "5";
        _service.Values["GroupName"] = "B";

        Assert.Equal(0, RemoteConfigManager.UpgradeMotion);
        // The reader gives null for a string here, and the manager turns that into empty text.
        Assert.Null(Reader.LoadremoteData<string>("GroupName"));
        Assert.Equal("", RemoteConfigManager.GroupName);
        Assert.Contains(_game.LogLines, l => l.Message.StartsWith("Aborting - Attempting to retrieve remote parameters for an instance before the Max Sdk has initialized."));
    }

    [Fact]
    public void A_null_name_is_refused_with_a_log_line()
    {
        Assert.Equal(0, Reader.LoadremoteData<int>(null));
        Assert.Contains("Aborting - Attempting to load remote data for a null object.", _game.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void Without_a_service_text_the_reader_falls_back_to_the_settings_table()
    {
        var settings = new RemoteConfigSettings();
        // Two entries share the name "Speed" and differ in type. The lookup matches on both, so an
        // int read gives 12 and a float read gives 9.
        settings.remoteValArray[0] = new RemoteConfigValuesClass { AppVariableName = "Speed", varType = myEnum.Float_, defaultValue = "9" };
        settings.remoteValArray[1] = new RemoteConfigValuesClass { AppVariableName = "Speed", varType = myEnum.Int_, defaultValue = "12" };
        settings.remoteValArray[2] = new RemoteConfigValuesClass { AppVariableName = "Broken", varType = myEnum.Int_, defaultValue = "twelve" };
        settings.remoteValArray[3] = new RemoteConfigValuesClass { AppVariableName = "Name", varType = myEnum.String_, defaultValue = "blue" };
        Reader.ApplySettings(settings);

        Assert.Equal(12, Reader.LoadremoteData<int>("Speed"));
        Assert.Equal(9f, Reader.LoadremoteData<float>("Speed"));
        Assert.Equal("blue", Reader.LoadremoteData<string>("Name"));
        Assert.Equal(0L, Reader.LoadremoteData<long>("Speed"));
        // Has to come before the "Broken" read, because log lines accumulate and that read adds
        // this very message.
        Assert.DoesNotContain("VARIABLE NOT FOUND IN SETTINGS WINDOW", _game.LogLines.Select(l => l.Message));

        // The entry exists, but "twelve" is no integer, so the outcome and the log line are those
        // of a missing variable.
        Assert.Equal(0, Reader.LoadremoteData<int>("Broken"));
        Assert.Contains("VARIABLE NOT FOUND IN SETTINGS WINDOW", _game.LogLines.Select(l => l.Message));
    }

    [Fact]
    public void A_fresh_settings_table_has_ten_empty_slots()
    {
        var settings = Reader.GetSettings();
        Assert.Equal(10, settings.remoteValArray.Length);
        Assert.All(settings.remoteValArray, slot => Assert.Null(slot.AppVariableName));
        // The parameter accepts a string at compile time, so a wrong settings type is caught only
        // at run time.
        Assert.Throws<ArgumentException>(() => Reader.ApplySettings("not settings"));
    }

    [Fact]
    public void Overrides_do_not_change_later_reads()
    {
        _service.Values["DailySpin"] = "1";
        RemoteConfigManager.SetOverrideVariable("DailySpin", 0);
        // The override asked for 0, yet the service's "1" still decides.
        Assert.True(RemoteConfigManager.IsDailySpinEnabled);
    }

    private sealed class FakeRemoteVariables : IRemoteVariableSource
    {
        public Dictionary<string, string?> Values { get; } = new();

        /// <summary>
        /// Starts as true, so only the test about an uninitialized SDK has to change it.
        /// </summary>
        public bool IsInitialized { get; set; } = true;

        public string? GetString(string key, string defaultValue) => Values.TryGetValue(key, out var value) ? value : defaultValue;
    }
}
