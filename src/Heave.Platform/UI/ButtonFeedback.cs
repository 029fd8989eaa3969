using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>
/// What a button plays for each of its clicks, before anything listening to the click acts. Put on the
/// button's object; a copy of the button carries its own copy.
/// </summary>
public abstract class ButtonFeedback : Behaviour
{
    /// <summary>Plays the feedback for one click.</summary>
    protected internal abstract void Play();
}
