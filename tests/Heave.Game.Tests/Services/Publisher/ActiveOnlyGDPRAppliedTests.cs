/*
 * Checks that an object carrying ActiveOnlyGDPRApplied is hidden until the consent status arrives
 * and is then shown only for Applies.
 */
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;

namespace Heave.Game.Tests.Services.Publisher;

public sealed class ActiveOnlyGDPRAppliedTests : IDisposable
{
    private readonly PublisherWorld _world;

    public ActiveOnlyGDPRAppliedTests() => _world = new PublisherWorld(root => root["network"]!["consentDialogState"] = "DoesNotApply");

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(UserStatus.Applies, true)]
    [InlineData(UserStatus.DoesNotApply, false)]
    [InlineData(UserStatus.Unknown, false)]
    public void The_object_stays_off_until_the_status_is_known_and_then_shows_only_where_consent_rules_apply(UserStatus status, bool shown)
    {
        var button = new GameObject("PrivacyButton");
        button.AddComponent<ActiveOnlyGDPRApplied>();
        OrcaGDPR.Presenter = new HeadlessConsentPresenter(new ConsentAnswer(true, true));
        // Several frames pass without a status, which shows that the component keeps waiting and
        // does not settle on a default.
        _world.Game.Step(5);
        Assert.False(button.ActiveSelf);

        OrcaGDPR.Initialize(status);
        // The component picks up the status while frames run, so the result is read after
        // stepping.
        _world.Game.Step(2);

        Assert.Equal(shown, button.ActiveSelf);
    }
}
