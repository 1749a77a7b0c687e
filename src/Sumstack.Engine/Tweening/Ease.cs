using System;

namespace Sumstack.Engine
{
    /// <summary>Shape of a tween's progress over its duration.</summary>
    public enum Ease
    {
        Linear,
        /// <summary>Straight like Linear with one flash; more flashes (see SetEase) jump between start and target.</summary>
        Flash,
        InSine, OutSine, InOutSine,
        InQuad, OutQuad, InOutQuad,
        InCubic, OutCubic, InOutCubic,
        InQuart, OutQuart, InOutQuart,
        InExpo, OutExpo, InOutExpo,
        InBack, OutBack, InOutBack,
        InBounce, OutBounce, InOutBounce,
        InElastic, OutElastic, InOutElastic,
    }

    /// <summary>What a tween does at the end of one play when it has plays left.</summary>
    public enum LoopType
    {
        /// <summary>Jumps back to the start value and plays again.</summary>
        Restart,
        /// <summary>Plays backwards, then forwards again: two plays make one out-and-back.</summary>
        Yoyo,
        /// <summary>Each play goes on from where the last one ended, by the same change.</summary>
        Incremental,
    }

    /// <summary>The ease curves: progress t in [0, 1] to eased progress (Back and Elastic overshoot).</summary>
    public static class EaseCurves
    {
        public const float DefaultOvershoot = 1.70158f;

        /// <summary>
        /// Eased progress. <paramref name="overshoot"/> is the Back curves' overshoot and Flash's number of flashes;
        /// NaN picks each curve's default (1.70158 for Back, one flash).
        /// </summary>
        public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
        {
            if (ease == Ease.Flash) return Flash(t, float.IsNaN(overshoot) ? 1f : overshoot, period);
            if (float.IsNaN(overshoot)) overshoot = DefaultOvershoot;
            switch (ease)
            {
                case Ease.Linear: return t;
                case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
                case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
                case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
                case Ease.InQuad: return t * t;
                case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
                case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
                case Ease.InCubic: return t * t * t;
                case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
                case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
                case Ease.InQuart: return t * t * t * t;
                case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
                case Ease.InOutQuart: { float u = 1f - t; return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u; }
                case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
                case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
                case Ease.InOutExpo:
                    if (t <= 0f) return 0f;
                    if (t >= 1f) return 1f;
                    return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
                case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
                case Ease.OutBack: { float u = t - 1f; return 1f + u * u * ((overshoot + 1f) * u + overshoot); }
                case Ease.InOutBack:
                {
                    float s = overshoot * 1.525f;
                    if (t < 0.5f) { float a = 2f * t; return a * a * ((s + 1f) * a - s) / 2f; }
                    float b = 2f * t - 2f;
                    return (b * b * ((s + 1f) * b + s) + 2f) / 2f;
                }
                case Ease.InBounce: return 1f - OutBounce(1f - t);
                case Ease.OutBounce: return OutBounce(t);
                case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
                case Ease.InElastic: return t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
                case Ease.OutElastic: return t <= 0f ? 0f : t >= 1f ? 1f : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
                case Ease.InOutElastic:
                {
                    if (t <= 0f) return 0f;
                    if (t >= 1f) return 1f;
                    const float c = 2f * MathF.PI / 4.5f;
                    return t < 0.5f
                        ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                        : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
                }
                default: return t;
            }
        }

        static float OutBounce(float t)
        {
            const float n = 7.5625f, d = 2.75f;
            if (t < 1f / d) return n * t * t;
            if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
            if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
            t -= 2.625f / d;
            return n * t * t + 0.984375f;
        }

        /// <summary>
        /// Flashes: the value jumps to the target and back <paramref name="flashes"/> times (rounded), ending on it.
        /// One flash (or fewer) moves straight. A positive <paramref name="period"/> fades the flashes in; a negative one fades them out.
        /// </summary>
        static float Flash(float t, float flashes, float period)
        {
            int n = (int)MathF.Round(flashes);
            if (n <= 1 || t >= 1f) return t;
            if (t <= 0f) return 0f;
            // n flashes split the play into n equal slots; odd slots sit on the target, even ones on the straight path.
            float slot = t * n;
            int k = (int)slot;
            if ((k & 1) == 0) return t;
            float strength = period > 0f ? t : period < 0f ? 1f - t : 1f;
            return t + (1f - t) * strength;
        }
    }
}
