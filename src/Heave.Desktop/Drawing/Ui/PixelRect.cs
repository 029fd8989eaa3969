/*
 * Whole-pixel box arithmetic with which UiCoverage cuts covered areas out of items and UiPass
 * narrows its scissor; Right and Bottom lie one past the last pixel, so boxes that merely touch do
 * not overlap.
 */
namespace Heave.Desktop.Drawing.Ui;

/// <summary>A box of whole target pixels, origin top-left, y down, as scissoring takes it.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// Widened before multiplying so large sides cannot overflow; the empty test keeps two negative
    /// sides from giving a positive area.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public bool Contains(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;

    public PixelRect Intersect(PixelRect other)
    {
        int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
        return new PixelRect(x, y, Math.Max(0, Math.Min(Right, other.Right) - x), Math.Max(0, Math.Min(Bottom, other.Bottom) - y));
    }

    public PixelRect Union(PixelRect other)
    {
        // Lets a default box seed a running union without stretching it to (0, 0).
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        int x = Math.Min(X, other.X), y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    /// <summary>Writes what is left of this box outside <paramref name="hole"/> as up to four boxes; returns how many.</summary>
    public int Subtract(PixelRect hole, Span<PixelRect> pieces)
    {
        var cut = Intersect(hole);
        if (cut.IsEmpty)
        {
            pieces[0] = this;
            return 1;
        }
        int n = 0;
        // Full-width bands above and below, then sides only as tall as the cut, so no pixel lands
        // in two pieces: 10x10 at (0, 0) less 4x5 at (2, 3) leaves 30 + 20 + 10 + 20 = 80.
        if (cut.Y > Y) pieces[n++] = new PixelRect(X, Y, Width, cut.Y - Y);
        if (cut.Bottom < Bottom) pieces[n++] = new PixelRect(X, cut.Bottom, Width, Bottom - cut.Bottom);
        if (cut.X > X) pieces[n++] = new PixelRect(X, cut.Y, cut.X - X, cut.Height);
        if (cut.Right < Right) pieces[n++] = new PixelRect(cut.Right, cut.Y, Right - cut.Right, cut.Height);
        return n;
    }
}
