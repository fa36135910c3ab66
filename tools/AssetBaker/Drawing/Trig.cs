namespace Pawstack.AssetBaker.Drawing;

/// <summary>
/// Sine, cosine and exponential from plain arithmetic, so that baked files do not depend on the
/// C library's last-bit rounding of the machine that runs the baker.
/// </summary>
internal static class Trig
{
    public const double Tau = 2 * Math.PI;

    public static double Sin(double x)
    {
        // Reduce to [-pi, pi], then to [-pi/2, pi/2] where the series converges fast.
        x -= Tau * Math.Floor((x + Math.PI) / Tau);
        if (x > Math.PI / 2) x = Math.PI - x;
        else if (x < -Math.PI / 2) x = -Math.PI - x;
        double x2 = x * x;
        double term = x, sum = x;
        for (int n = 1; n <= 11; n++)
        {
            term *= -x2 / ((2 * n) * (2 * n + 1));
            sum += term;
        }
        return sum;
    }

    public static double Cos(double x) => Sin(x + Math.PI / 2);

    public static double Exp(double x)
    {
        // e^x = (e^(x/2^k))^(2^k) with a short series for the small remainder.
        int k = 0;
        double r = x;
        while (Math.Abs(r) > 0.5) { r /= 2; k++; }
        double term = 1, sum = 1;
        for (int n = 1; n <= 14; n++)
        {
            term *= r / n;
            sum += term;
        }
        for (int i = 0; i < k; i++) sum *= sum;
        return sum;
    }

    /// <summary>Natural logarithm of a positive number.</summary>
    public static double Ln(double x)
    {
        int e = 0;
        while (x > 1.5) { x /= 2; e++; }
        while (x < 0.75) { x *= 2; e--; }
        double y = (x - 1) / (x + 1), y2 = y * y, term = y, sum = 0;
        for (int n = 1; n <= 41; n += 2)
        {
            sum += term / n;
            term *= y2;
        }
        return 2 * sum + e * Ln2;
    }

    private const double Ln2 = 0.69314718055994530942;

    public static float SinF(double x) => (float)Sin(x);

    public static float CosF(double x) => (float)Cos(x);

    public static double Radians(double degrees) => degrees * Math.PI / 180;
}
