using Heave.Platform.Core;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Where a texture is fully opaque: counts of see-through texels summed over every top-left box, so
/// that any box is asked in constant time. Used to find the part of a picture that hides what lies
/// under it, sampled bilinearly; the texels beyond an edge are taken as repeating, which holds for a
/// clamped picture file too.
/// </summary>
internal sealed class AlphaCover
{
    private readonly int _width;
    private readonly int _height;
    private readonly int[] _sums;
    private readonly Dictionary<Rect, Rect> _inner = new();

    /// <param name="rgba">The texels, four bytes each, rows from the top.</param>
    public AlphaCover(ReadOnlySpan<byte> rgba, int width, int height)
    {
        _width = width;
        _height = height;
        _sums = new int[(width + 1) * (height + 1)];
        int stride = width + 1;
        for (int y = 0; y < height; y++)
        {
            int row = 0;
            for (int x = 0; x < width; x++)
            {
                if (rgba[(y * width + x) * 4 + 3] != 255) row++;
                _sums[(y + 1) * stride + x + 1] = _sums[y * stride + x + 1] + row;
            }
        }
    }

    /// <summary>
    /// The largest box around the middle of <paramref name="uv"/> (texture coordinates, v down) whose
    /// every bilinear sample is opaque, in the same coordinates; empty when there is none.
    /// </summary>
    public Rect OpaqueInside(Rect uv)
    {
        if (_inner.TryGetValue(uv, out var known)) return known;
        var found = Search(uv);
        _inner[uv] = found;
        return found;
    }

    private Rect Search(Rect uv)
    {
        int x0 = (int)MathF.Floor(uv.X * _width), x1 = (int)MathF.Ceiling(uv.XMax * _width);
        int y0 = (int)MathF.Floor(uv.Y * _height), y1 = (int)MathF.Ceiling(uv.YMax * _height);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 2 || h <= 2) return default;
        Span<int> insetsX = stackalloc int[20];
        Span<int> insetsY = stackalloc int[20];
        int nx = Insets(w, insetsX), ny = Insets(h, insetsY);
        long bestArea = 0;
        Rect best = default;
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < ny; j++)
            {
                int dx = insetsX[i], dy = insetsY[j];
                int ix0 = x0 + dx, ix1 = x1 - dx, iy0 = y0 + dy, iy1 = y1 - dy;
                long area = (long)(ix1 - ix0) * (iy1 - iy0);
                if (ix1 - ix0 <= 2 || iy1 - iy0 <= 2 || area <= bestArea) continue;
                // A sample at the box's edge mixes in the texel beyond it, so that one must be opaque too.
                if (!OpaqueWrapped(ix0 - 1, iy0 - 1, ix1 + 1, iy1 + 1)) continue;
                bestArea = area;
                best = new Rect((float)ix0 / _width, (float)iy0 / _height, (float)(ix1 - ix0) / _width, (float)(iy1 - iy0) / _height);
            }
        }
        return best;
    }

    /// <summary>0, then powers of two and the steps between them, up to just under half the size.</summary>
    private static int Insets(int size, Span<int> insets)
    {
        int n = 0;
        insets[n++] = 0;
        for (int step = 1; step < size / 2 && n + 2 <= insets.Length; step *= 2)
        {
            insets[n++] = step;
            if (step + step / 2 < size / 2 && step >= 2) insets[n++] = step + step / 2;
        }
        return n;
    }

    private bool OpaqueWrapped(int x0, int y0, int x1, int y1)
    {
        Span<(int From, int To)> xs = stackalloc (int, int)[3];
        Span<(int From, int To)> ys = stackalloc (int, int)[3];
        int nx = Wrap(x0, x1, _width, xs), ny = Wrap(y0, y1, _height, ys);
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < ny; j++)
            {
                if (SeeThrough(xs[i].From, ys[j].From, xs[i].To, ys[j].To) > 0) return false;
            }
        }
        return true;
    }

    /// <summary>A span of texel columns (or rows) that may run past either edge, as spans inside the texture.</summary>
    private static int Wrap(int from, int to, int size, Span<(int, int)> spans)
    {
        if (to - from >= size) { spans[0] = (0, size); return 1; }
        int n = 0;
        if (from < 0) spans[n++] = (from + size, size);
        if (to > size) spans[n++] = (0, to - size);
        spans[n++] = (Math.Max(0, from), Math.Min(size, to));
        return n;
    }

    private int SeeThrough(int x0, int y0, int x1, int y1)
    {
        if (x1 <= x0 || y1 <= y0) return 0;
        int stride = _width + 1;
        return _sums[y1 * stride + x1] - _sums[y0 * stride + x1] - _sums[y1 * stride + x0] + _sums[y0 * stride + x0];
    }
}
