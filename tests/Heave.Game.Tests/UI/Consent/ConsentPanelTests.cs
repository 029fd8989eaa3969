/*
 * Walks through the privacy question as a player would: the panel opens after a start where
 * consent applies, switches and buttons are tapped, and the answer is read back from OrcaGDPR.
 * That static state is what the tests trust, with the panel checked beside it. One test carries
 * the answer over a restart, the other reopens the panel in the same run. Links go to a recording
 * list instead of a browser.
 */
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.UI.Ads;
using Heave.Platform.Devices;

namespace Heave.Game.Tests.UI.Consent;

public sealed class ConsentPanelTests : IDisposable
{
    private readonly PublisherScreenWorld _screens = new(consentApplies: true);
    private readonly List<string> _opened = new();

    public ConsentPanelTests() => Application.UrlOpener = url =>
    {
        _opened.Add(url);
        return true;
    };

    public void Dispose()
    {
        // The opener is static and would otherwise keep this test's list in use after it ends.
        Application.UrlOpener = null;
        _screens.Dispose();
    }

    [Fact]
    public void The_first_start_asks_and_the_answer_given_on_the_panel_is_kept_for_the_next_start()
    {
        _screens.World.StepUntil(() => _screens.Overlay.Consent.IsAsking);
        var panel = _screens.Overlay.Consent;
        Assert.True(OrcaGDPR.IsOpen);
        Assert.True(panel._panels.ActiveInHierarchy);
        Assert.False(panel._adSwitch.IsOn);

        // One partner's policy opens in the browser; the screen stays.
        _screens.Tap(panel._linkButtons[0]);
        // The buttons follow the order of PrivacyLinks, so button 0 must open the first link, and
        // only once.
        Assert.Equal(OrcaSdkService.PrivacyLinks().First(), Assert.Single(_opened));
        Assert.True(OrcaGDPR.IsOpen);

        _screens.Tap(panel._adSwitch);
        _screens.Tap(panel._saveButton);
        _screens.World.Game.Step(2);

        Assert.False(OrcaGDPR.IsOpen);
        Assert.False(panel._panels.ActiveInHierarchy);
        Assert.True(OrcaGDPR.AdConsentGranted);
        // The analytics switch was never touched: saving with it off counts as a refusal, not as
        // no answer.
        Assert.True(OrcaGDPR.AnalyticsRefused);

        _screens.Restart();
        // One second of frames, well past the 0.2 second initialise delay, so a question that was
        // going to appear would have done so.
        _screens.World.Game.Step(60);
        // Read through _screens.Overlay because the restart installed a new overlay; the panel
        // held above belongs to the old run.
        Assert.False(_screens.Overlay.Consent.IsAsking);
        Assert.True(OrcaGDPR.Completed);
        Assert.True(OrcaGDPR.AdConsentGranted);
        Assert.True(OrcaGDPR.AnalyticsRefused);
    }

    [Fact]
    public void Opened_again_it_shows_the_kept_answer_and_a_change_replaces_it()
    {
        _screens.World.StepUntil(() => _screens.Overlay.Consent.IsAsking);
        var panel = _screens.Overlay.Consent;
        _screens.Tap(panel._adSwitch);
        _screens.Tap(panel._analyticsSwitch);
        _screens.Tap(panel._saveButton);
        Assert.False(OrcaGDPR.AnalyticsRefused);

        // As the settings dialog's privacy button does.
        OrcaGDPR.Show();
        // There was no restart, so the same panel object is shown again and can be reused here.
        _screens.World.StepUntil(() => panel.IsAsking);
        Assert.True(panel._adSwitch.IsOn);
        Assert.True(panel._analyticsSwitch.IsOn);

        // This tap turns the switch from on to off. The ad switch is left alone, so its kept
        // answer must survive the save.
        _screens.Tap(panel._analyticsSwitch);
        _screens.Tap(panel._saveButton);
        _screens.World.Game.Step(2);

        Assert.True(OrcaGDPR.AdConsentGranted);
        Assert.True(OrcaGDPR.AnalyticsRefused);
    }
}
