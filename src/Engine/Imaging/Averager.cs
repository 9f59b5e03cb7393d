using Durevo.Engine.Drawing;

namespace Durevo.Engine.Imaging;

/// <summary>
/// Scales a picture down as its rows go by: each source pixel (premultiplied RGBA, so transparent
/// edges keep no dark fringe) is added to the target pixel it falls in, and a target row is written
/// with straight alpha once its source rows have passed. Holds one target row of sums.
/// </summary>
internal sealed class Averager
{
    private readonly int sourceWidth, sourceHeight, width, height;
    private readonly int[] column;
    private readonly long[] sums;
    private readonly int[] counts;
    private readonly byte[] output;
    private int target;

    public Averager(int sourceWidth, int sourceHeight, int width, int height)
    {
        this.sourceWidth = sourceWidth;
        this.sourceHeight = sourceHeight;
        this.width = width;
        this.height = height;
        column = new int[sourceWidth];
        for (int x = 0; x < sourceWidth; x++) column[x] = (int)((long)x * width / sourceWidth);
        sums = new long[width * 4];
        counts = new int[width];
        output = new byte[width * height * 4];
    }

    /// <summary>Adds source row <paramref name="y"/> (rows come in order, top first).</summary>
    public void Add(int y, ReadOnlySpan<byte> row)
    {
        int ty = (int)((long)y * height / sourceHeight);
        if (ty != target)
        {
            Flush();
            target = ty;
        }
        for (int x = 0, i = 0; x < sourceWidth; x++, i += 4)
        {
            int t = column[x];
            int s = t * 4;
            sums[s] += row[i];
            sums[s + 1] += row[i + 1];
            sums[s + 2] += row[i + 2];
            sums[s + 3] += row[i + 3];
            counts[t]++;
        }
    }

    /// <summary>The small picture, its pixels let go once the window holds them.</summary>
    public Texture2D Finish(string name)
    {
        Flush();
        return new Texture2D(width, height, output, name) { ReleaseAfterUpload = true };
    }

    private void Flush()
    {
        for (int t = 0; t < width; t++)
        {
            int c = counts[t];
            if (c == 0) continue;
            int s = t * 4, o = (target * width + t) * 4;
            long a = sums[s + 3] / c;
            if (a > 0)
            {
                output[o] = (byte)Math.Min(255, (sums[s] * 255 / c + a / 2) / a);
                output[o + 1] = (byte)Math.Min(255, (sums[s + 1] * 255 / c + a / 2) / a);
                output[o + 2] = (byte)Math.Min(255, (sums[s + 2] * 255 / c + a / 2) / a);
                output[o + 3] = (byte)a;
            }
            sums[s] = sums[s + 1] = sums[s + 2] = sums[s + 3] = 0;
            counts[t] = 0;
        }
    }
}
