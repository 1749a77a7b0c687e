/*
 * Scores how different two sRGB colours look to someone with a given vision type. Difference runs
 * the whole chain: Simulate decodes each colour to linear light, mixes its channels through a 3x3
 * matrix and encodes it again, Lab moves the result to CIELAB, and Ciede2000 reduces the pair to
 * one number. Nothing is kept between calls, so the methods can be used alone and in any order.
 * Channels run from 0 to 1 and hues are in degrees.
 */
using System;

namespace Sumstack.Accessibility
{
    /// <summary>Which colour vision a simulation shows.</summary>
    public enum VisionType { Normal, Protanopia, Deuteranopia, Tritanopia }

    /// <summary>
    /// How colours look to people with a dichromatic colour vision, and how far apart two colours are.
    /// The simulation is Machado, Oliveira and Fernandes (2009) at full severity, applied to linear RGB;
    /// distances are CIEDE2000 in CIELAB under D65.
    /// </summary>
    public static class ColourVisionSimulation
    {
        /// <summary>
        /// Indexed by the numeric value of VisionType, so the order must follow that enum. Each row
        /// sums to 1 within rounding, which keeps greys and white unchanged in every simulation.
        /// </summary>
        static readonly double[][,] Matrices =
        {
            new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
            new double[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
            new double[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
            new double[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
        };

        /// <summary>An sRGB colour (0 to 1 per channel) as the vision type sees it, in sRGB.</summary>
        public static (double r, double g, double b) Simulate(VisionType type, double r, double g, double b)
        {
            var m = Matrices[(int)type];
            double lr = ToLinear(r), lg = ToLinear(g), lb = ToLinear(b);
            // Negative weights can push a sum out of range: pure blue under Protanopia gives a red
            // of -0.204868, which ToSrgb clamps to 0.
            return (ToSrgb(m[0, 0] * lr + m[0, 1] * lg + m[0, 2] * lb),
                    ToSrgb(m[1, 0] * lr + m[1, 1] * lg + m[1, 2] * lb),
                    ToSrgb(m[2, 0] * lr + m[2, 1] * lg + m[2, 2] * lb));
        }

        public static double ToLinear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

        public static double ToSrgb(double c)
        {
            c = Math.Clamp(c, 0, 1);
            return c <= 0.0031308 ? 12.92 * c : 1.055 * Math.Pow(c, 1 / 2.4) - 0.055;
        }

        /// <summary>CIELAB (D65) of an sRGB colour.</summary>
        public static (double L, double a, double b) Lab(double r, double g, double b)
        {
            double lr = ToLinear(r), lg = ToLinear(g), lb = ToLinear(b);
            // Dividing x and z by the white point brings white to about 1 on all three axes, so it
            // comes out as L 100 with a and b near 0.
            double x = (0.4124 * lr + 0.3576 * lg + 0.1805 * lb) / 0.95047;
            double y = 0.2126 * lr + 0.7152 * lg + 0.0722 * lb;
            double z = (0.0193 * lr + 0.1192 * lg + 0.9505 * lb) / 1.08883;
            double fx = F(x), fy = F(y), fz = F(z);
            return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
        }

        /// <summary>
        /// The cube root and the straight line meet at the threshold, both giving 24/116; at t = 0
        /// the line gives 16/116, which makes L exactly 0 for black.
        /// </summary>
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

        /// <summary>The CIEDE2000 difference of two sRGB colours as the vision type sees them.</summary>
        public static double Difference(VisionType type, (double r, double g, double b) p, (double r, double g, double b) q)
        {
            var a = Simulate(type, p.r, p.g, p.b);
            var b = Simulate(type, q.r, q.g, q.b);
            return Ciede2000(Lab(a.r, a.g, a.b), Lab(b.r, b.g, b.b));
        }

        public static double Ciede2000((double L, double a, double b) p, (double L, double a, double b) q)
        {
            double c1 = Math.Sqrt(p.a * p.a + p.b * p.b), c2 = Math.Sqrt(q.a * q.a + q.b * q.b);
            double cMean = (c1 + c2) / 2, c7 = Math.Pow(cMean, 7);
            // Stretches the a axis by up to half for near-greys and hardly at all for vivid
            // colours; chroma and hue below use the stretched values.
            double g = 0.5 * (1 - Math.Sqrt(c7 / (c7 + Math.Pow(25, 7))));
            double a1 = (1 + g) * p.a, a2 = (1 + g) * q.a;
            double c1p = Math.Sqrt(a1 * a1 + p.b * p.b), c2p = Math.Sqrt(a2 * a2 + q.b * q.b);
            double h1 = Hue(p.b, a1), h2 = Hue(q.b, a2);
            double dL = q.L - p.L, dC = c2p - c1p;
            double dh = 0;
            // A grey has no hue, so dh stays 0 if either chroma is 0. Otherwise the shorter way
            // round is taken: 350 to 10 gives -340, which becomes 20.
            if (c1p * c2p != 0)
            {
                dh = h2 - h1;
                if (dh > 180) dh -= 360; else if (dh < -180) dh += 360;
            }
            double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
            double lMean = (p.L + q.L) / 2, cpMean = (c1p + c2p) / 2;
            // With a grey in the pair its hue is 0, so the plain sum is the other colour's hue.
            // Otherwise the mean must lie on the shorter arc: 350 and 10 average to 0, not 180.
            double hMean = h1 + h2;
            if (c1p * c2p != 0)
                hMean = Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
            double t = 1 - 0.17 * Math.Cos(Rad(hMean - 30)) + 0.24 * Math.Cos(Rad(2 * hMean)) + 0.32 * Math.Cos(Rad(3 * hMean + 6)) - 0.20 * Math.Cos(Rad(4 * hMean - 63));
            double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
            double cp7 = Math.Pow(cpMean, 7);
            double rc = 2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7)));
            double l50 = (lMean - 50) * (lMean - 50);
            double sl = 1 + 0.015 * l50 / Math.Sqrt(20 + l50), sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
            // Couples the chroma and hue terms, most strongly around a mean hue of 275, where
            // dTheta peaks at 30, and fades out for low chroma.
            double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
            double x = dL / sl, y = dC / sc, z = dH / sh;
            return Math.Sqrt(x * x + y * y + z * z + rt * y * z);
        }

        static double Hue(double b, double a)
        {
            if (b == 0 && a == 0) return 0;
            double h = Math.Atan2(b, a) * 180 / Math.PI;
            // Atan2 gives -180 to 180; negatives move up a turn, so -90 becomes 270.
            return h < 0 ? h + 360 : h;
        }

        static double Rad(double deg) => deg * Math.PI / 180;
    }
}
