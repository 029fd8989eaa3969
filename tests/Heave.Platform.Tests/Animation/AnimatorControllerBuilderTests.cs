/*
 * Checks what AnimatorController's builder accepts and what the built controller reports. Problems
 * surface at two moments: duplicate names and negative lengths throw at the call that declares
 * them, while dangling names, missing conditions and empty layers throw only in Build. States are
 * linked by name, so a transition may name a state that is declared later in the same layer.
 */
using Heave.Platform.Animation;

namespace Heave.Platform.Tests.Animation;

public class AnimatorControllerBuilderTests
{
    /// <summary>
    /// Pairs a label with an action that declares one faulty controller. The rest of each
    /// declaration is valid, so that the named fault is what makes Build throw.
    /// </summary>
    public static TheoryData<string, Action<AnimatorControllerBuilder>> Faults => new()
    {
        { "no layer", _ => { } },
        { "empty layer", b => b.Layer("Base", _ => { }) },
        { "unknown destination", b => b.Layer("Base", l => l.State("A", 1).ExitTo("Nowhere")) },
        { "unknown default", b => b.Layer("Base", l => l.State("A", 1)).Layer("Top", l => l.Default("B").State("A", 1)) },
        { "undeclared parameter", b => b.Layer("Base", l => { l.State("A", 1).To("B").WhenTrue("Ready"); l.State("B", 1); }) },
        { "float tested for equality", b => b.Float("f").Layer("Base", l => { l.State("A", 1).To("B").When("f", AnimatorConditionMode.Equals, 1); l.State("B", 1); }) },
        { "trigger tested false", b => b.Trigger("t").Layer("Base", l => { l.State("A", 1).To("B").WhenFalse("t"); l.State("B", 1); }) },
        { "transition without exit or condition", b => b.Layer("Base", l => { l.State("A", 1).To("B"); l.State("B", 1); }) },
        { "any-state transition without condition", b => b.Layer("Base", l => { l.State("A", 1); l.FromAnyState("A"); }) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BuildRejectsControllersThatNameNothingOrCannotWork(string fault, Action<AnimatorControllerBuilder> author)
    {
        var builder = AnimatorController.Create(fault);
        // Runs outside Assert.Throws, so a fault that was already refused while being declared
        // would fail the test here.
        author(builder);
        Assert.Throws<InvalidOperationException>(() => builder.Build());
    }

    [Fact]
    public void DuplicateNamesAndNegativeLengthsAreRefusedWhenDeclared()
    {
        // Parameter names are shared by all types, so an Int and a Bool cannot both be "x". Build
        // is not called in these three cases; the declaration itself must throw.
        Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Int("x").Bool("x"));
        Assert.Throws<ArgumentException>(() => AnimatorController.Create("c").Layer("Base", l => { l.State("A", 1); l.State("A", 2); }));
        Assert.Throws<ArgumentOutOfRangeException>(() => AnimatorController.Create("c").Layer("Base", l => l.State("A", -1)));
    }

    [Fact]
    public void BuiltControllerDescribesItsLayersStatesAndDefaults()
    {
        var controller = AnimatorController.Create("Player")
            .Int("IdleType", 2)
            .Bool("Ready", true)
            .Layer("Base", l =>
            {
                // Idle does not exist yet at this point; the destination is resolved in Build.
                l.State("Intro", 0.5f).ExitTo("Idle", exitTime: 0.9f, duration: 0.1f).StartingAt(0.25f);
                // AsDefault makes the second state the default, although Intro was declared first.
                l.State("Idle", 2, loop: true, speed: 1.5f).Tagged("Idle").AsDefault();
            }, weight: 0.5f)
            .Build();

        var layer = Assert.Single(controller.Layers);
        Assert.Equal("Idle", layer.DefaultState.Name);
        Assert.Equal(0.5f, layer.DefaultWeight);
        var transition = Assert.Single(layer.FindState("Intro")!.Transitions);
        Assert.Same(layer.FindState("Idle"), transition.Destination);
        Assert.Equal(0.9f, transition.ExitTime);
        Assert.Equal(0.25f, transition.Offset);
        // FindParameter gives an index into Parameters, from a name or, as below, from its hash.
        // Default values are stored as numbers, so a Bool that starts true reads as 1.
        Assert.Equal(2, controller.Parameters[controller.FindParameter("IdleType")].DefaultValue);
        Assert.Equal(1, controller.Parameters[controller.FindParameter(Heave.Platform.Animation.Animator.StringToHash("Ready"))].DefaultValue);
    }
}
