/*
 * Checks how WindowInput.Resolve merges the mouse button and the space key into one pointer, held
 * or not, at one position. A held button wins and uses the real cursor; space alone uses the
 * cursor if it is in the picture, then the last place it was seen, then the centre.
 */
using System.Numerics;
using Heave.Desktop.Hosts;

namespace Heave.Desktop.Tests.Hosts;

public class WindowInputTests
{
    /// <summary>
    /// Half of the 540 by 960 logical picture.
    /// </summary>
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Being inside the window is not the same as being in the picture: at (-20, 500) the flag is
    /// true, but x is below 0, so space falls back to (10, 900).
    /// </summary>
    public static TheoryData<string, bool, bool, bool, Vector2, Vector2?, bool, Vector2> Cases() => new()
    {
        // what, button, cursor in window, space, cursor (logical), last seen, → held, position
        { "button alone", true, true, false, new(100, 200), null, true, new(100, 200) },
        { "space with the cursor in the picture presses at the cursor", false, true, true, new(100, 200), new(5, 5), true, new(100, 200) },
        { "space with the cursor outside the window presses where it was last seen", false, false, true, new(-50, 200), new(300, 400), true, new(300, 400) },
        { "space with the cursor on a bar presses where it was last seen", false, true, true, new(-20, 500), new(10, 900), true, new(10, 900) },
        { "space before the cursor was ever in the picture presses at the centre", false, false, true, new(-1, -1), null, true, Centre },
        { "nothing held follows the cursor", false, true, false, new(30, 40), new(300, 400), false, new(30, 40) },
        { "a drag held past the edge keeps the real position", true, false, true, new(600, 200), new(300, 400), true, new(600, 200) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Space_held_pulls_like_the_pointer(string what, bool button, bool inside, bool space, Vector2 cursor, Vector2? lastSeen, bool held, Vector2 position)
    {
        var result = WindowInput.Resolve(button, inside, space, cursor, lastSeen);
        // Compares both parts at once and names the row on failure.
        Assert.True((held, position) == result, $"{what}: got {result}");
    }
}
