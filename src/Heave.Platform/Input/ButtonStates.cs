namespace Heave.Platform.Input;

/// <summary>Held, pressed-this-frame and released-this-frame for a set of keys or buttons.</summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _held = new bool[count];
    private readonly bool[] _pressed = new bool[count];
    private readonly bool[] _released = new bool[count];

    public bool IsHeld(int i) => _held[i];

    public bool WasPressed(int i) => _pressed[i];

    public bool WasReleased(int i) => _released[i];

    /// <summary>A press or release of button <paramref name="i"/>; codes outside the set are ignored.</summary>
    public void Set(int i, bool down)
    {
        if ((uint)i >= (uint)_held.Length) return;
        if (down && !_held[i]) _pressed[i] = true;
        if (!down && _held[i]) _released[i] = true;
        _held[i] = down;
    }

    public void ReleaseAll()
    {
        for (int i = 0; i < _held.Length; i++) Set(i, down: false);
    }

    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    public void Reset()
    {
        Array.Clear(_held);
        BeginFrame();
    }
}
