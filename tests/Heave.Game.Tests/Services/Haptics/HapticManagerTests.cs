/*
 * Checks the stored on/off switch for haptics, the mapping from game haptic types to platform
 * presets, and the component that hides a row where haptics are unsupported. Plays go through
 * HapticManager to the static HapticPackage.Output, where a recorder collects the presets.
 * Restarting the fixture shows what is kept in the preferences.
 */
using Heave.Game.Services.Haptics;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Haptics;
using Heave.Platform.Preferences;

namespace Heave.Game.Tests.Services.Haptics;

public sealed class HapticManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RecordingOutput _output = new();

    public HapticManagerTests() => HapticPackage.Output = _output;

    public void Dispose()
    {
        // The output is static and would otherwise stay in place for whichever test runs next.
        HapticPackage.Output = null;
        _game.Dispose();
    }

    [Fact]
    public void A_fresh_install_has_haptics_on_and_plays()
    {
        Assert.True(HapticManager.IsEnabled);
        // Reading the switch yields true without writing the key, so the default stays distinct
        // from a choice the player made.
        Assert.False(Prefs.HasKey(HapticManager.IsEnabledKey));

        _game.Step();
        HapticManager.Play(HapticType.MediumImpact);

        Assert.Equal([HapticPreset.MediumImpact], _output.Played);
    }

    [Fact]
    public void Switching_off_is_stored_silences_every_later_play_and_survives_a_restart()
    {
        HapticManager.IsEnabled = false;

        // The fallback of -1 tells a stored 0 from a key that was not written at all.
        Assert.Equal(0, Prefs.GetInt(HapticManager.IsEnabledKey, -1));
        _game.Step();
        HapticManager.Play(HapticType.Success);
        Assert.Empty(_output.Played);

        _game.Restart();
        Assert.False(HapticManager.IsEnabled);
        _game.Step();
        HapticManager.Play(HapticType.Success);
        HapticManager.Play(HapticType.HeavyImpact);
        Assert.Empty(_output.Played);

        HapticManager.IsEnabled = true;
        _game.Restart();
        Assert.Equal(1, Prefs.GetInt(HapticManager.IsEnabledKey, -1));
        _game.Step();
        HapticManager.Play(HapticType.Success);
        Assert.Equal([HapticPreset.Success], _output.Played);
    }

    [Theory]
    [InlineData(HapticType.None)]
    [InlineData((HapticType)9)]
    [InlineData((HapticType)(-2))]
    [InlineData((HapticType)int.MinValue)]
    public void None_and_unknown_types_play_nothing(HapticType type)
    {
        // A cast can produce values the enum does not define, so the mapping has to answer None on
        // both sides of its range, down to int.MinValue.
        Assert.Equal(HapticPreset.None, type.GetPresetType());

        _game.Step();
        HapticManager.Play(type);

        Assert.Empty(_output.Played);
    }

    [Fact]
    public void Every_type_plays_the_preset_of_the_same_name_and_number()
    {
        foreach (var type in Enum.GetValues<HapticType>().Where(t => t != HapticType.None))
        {
            var preset = type.GetPresetType();
            // Name and number are both compared, so reordering or renaming a member in just one of
            // the two enums fails here.
            Assert.Equal(type.ToString(), preset.ToString());
            Assert.Equal((int)type, (int)preset);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, false)]
    public void The_haptics_switch_shows_only_where_haptics_are_supported(bool? outputSupported, bool shown)
    {
        // The output must be in place before the component is added: the row's state is checked
        // straight afterwards with no frame in between. A null output counts as unsupported.
        HapticPackage.Output = outputSupported is { } supported ? new RecordingOutput { IsSupported = supported } : null;

        var row = new GameObject("HapticsRow");
        row.AddComponent<ActiveOnlyHapticSupported>();

        Assert.Equal(shown, HapticManager.IsSupported);
        Assert.Equal(shown, row.ActiveSelf);
    }

    private sealed class RecordingOutput : IHapticOutput
    {
        public bool IsSupported { get; init; } = true;

        public List<HapticPreset> Played { get; } = new();

        public void Play(HapticPreset preset) => Played.Add(preset);
    }
}
