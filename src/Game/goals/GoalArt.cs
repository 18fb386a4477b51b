/*
 * Paints the badges from shape formulas and keeps each finished texture for the life of the
 * object. Icon and LockedIcon look in their own dictionary and call Paint on a miss; Paint colours
 * the disc point by point and asks Figure whether a point belongs to the white picture. The cards
 * and bars are made the same lazy way, by the first read of their property. Reward captions are
 * cached too, but they depend on the language and are emptied when it changes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The goals' art, painted once when first needed: the banner and toast cards, one badge per
    /// achievement picture (a white figure on a coloured disc) and its grey locked copy, and the
    /// few captions that would otherwise be built every frame.
    /// </summary>
    public sealed class GoalArt
    {
        public const int IconSize = 96;

        /// <summary>
        /// Two dictionaries because the same icon key stands for two textures, coloured and grey.
        /// </summary>
        private readonly Dictionary<AchievementIcon, Texture2D> icons = new Dictionary<AchievementIcon, Texture2D>();
        private readonly Dictionary<AchievementIcon, Texture2D> locked = new Dictionary<AchievementIcon, Texture2D>();
        /// <summary>
        /// Keyed by coin amount, and valid only for the language in rewardLanguage.
        /// </summary>
        private readonly Dictionary<int, string> rewardTexts = new Dictionary<int, string>();
        private Texture2D? banner, toast, bar, barFill, plotBar, solid, stripe;

        public Texture2D Banner => banner ??= UiArt.RoundedRect(340, 50, 22, new Color(0.05f, 0.32f, 0.36f, 0.93f), 0.1f, 0.7f);
        public Texture2D Toast => toast ??= UiArt.RoundedRect(280, 56, 24, new Color(0.12f, 0.1f, 0.2f, 0.94f), 0.1f, 0.7f);
        public Texture2D Bar => bar ??= UiArt.RoundedRect(200, 20, 10, new Color(0f, 0f, 0f, 0.25f), 0f, 1f);
        public Texture2D BarFill => barFill ??= UiArt.RoundedRect(200, 20, 10, ScreenColors.Positive, 0.2f, 0.8f);
        public Texture2D PlotBar => plotBar ??= UiArt.Solid(ScreenColors.Info);
        public Texture2D Line => solid ??= UiArt.Solid(new Color(0f, 0f, 0f, 0.3f));
        public Texture2D Stripe => stripe ??= UiArt.Solid(new Color(0f, 0.3f, 0.33f, 0.1f));

        /// <summary>"Mission complete  +50 coins", kept per amount.</summary>
        public string RewardText(Scene scene, int reward)
        {
            LocalizationStore texts = Texts.Store(scene);
            // Without this check a caption built before a language switch would keep coming back
            // in the old language. The clear and the new rewardLanguage belong together.
            if (texts.CurrentLanguage != rewardLanguage)
            {
                rewardTexts.Clear();
                rewardLanguage = texts.CurrentLanguage;
            }
            if (!rewardTexts.TryGetValue(reward, out string? s))
            {
                s = texts.Plural("Goals.MissionReward", reward);
                rewardTexts[reward] = s;
            }
            return s;
        }

        private string rewardLanguage = "";

        public Texture2D Icon(AchievementIcon icon)
        {
            if (!icons.TryGetValue(icon, out Texture2D? t))
            {
                t = Paint(icon, false);
                icons[icon] = t;
            }
            return t;
        }

        public Texture2D LockedIcon(AchievementIcon icon)
        {
            if (!locked.TryGetValue(icon, out Texture2D? t))
            {
                t = Paint(icon, true);
                locked[icon] = t;
            }
            return t;
        }

        /// <summary>
        /// One colour per AchievementIcon in enum order, 19 of each, so a new icon needs its colour
        /// at the same position.
        /// </summary>
        private static readonly Color[] BadgeColours =
        {
            Color.FromBytes(230, 120, 40), Color.FromBytes(245, 170, 0), Color.FromBytes(220, 160, 20), Color.FromBytes(245, 170, 0),
            Color.FromBytes(220, 60, 90), Color.FromBytes(40, 140, 210), Color.FromBytes(200, 90, 40), Color.FromBytes(76, 170, 60),
            Color.FromBytes(120, 80, 220), Color.FromBytes(210, 50, 50), Color.FromBytes(60, 150, 200), Color.FromBytes(90, 150, 60),
            Color.FromBytes(70, 70, 90), Color.FromBytes(230, 130, 60), Color.FromBytes(245, 170, 0), Color.FromBytes(0, 130, 140),
            Color.FromBytes(40, 50, 120), Color.FromBytes(150, 110, 40), Color.FromBytes(200, 60, 60),
        };

        /// <summary>A badge: the figure in white on its colour, a darker rim; locked ones in greys.</summary>
        private static Texture2D Paint(AchievementIcon icon, bool greyed)
        {
            // The remainder keeps an icon beyond the table from failing: a twentieth would wrap to
            // index 0 and share the Parcel colour.
            Color fill = BadgeColours[(int)icon % BadgeColours.Length];
            if (greyed)
            {
                // Weighted brightness, squeezed into 0.35 to 0.65 so that dark and light badges
                // stay slightly apart when grey. The Zombie green (90, 150, 60) has l of about
                // 0.48 and becomes about 0.49, with blue 0.02 higher.
                float l = 0.3f * fill.r + 0.59f * fill.g + 0.11f * fill.b;
                fill = new Color(0.35f + l * 0.3f, 0.35f + l * 0.3f, 0.37f + l * 0.3f, 1f);
            }
            Color rim = new Color(fill.r * 0.65f, fill.g * 0.65f, fill.b * 0.65f, 1f);
            Color figure = greyed ? new Color(0.85f, 0.85f, 0.87f, 1f) : Color.white;
            Texture2D t = UiArt.Paint(IconSize, (u, v) =>
            {
                // Distance from the centre picks the band: transparent beyond 0.48, rim down to
                // 0.43, then figure or fill. The rim is tested first, so a figure reaching past
                // 0.43 is cut off there.
                float x = u - 0.5f, y = v - 0.5f;
                float d = MathF.Sqrt(x * x + y * y);
                if (d > 0.48f) return new Color(0f, 0f, 0f, 0f);
                if (d > 0.43f) return rim;
                return Figure(icon, u, v) ? figure : fill;
            });
            t.name = (greyed ? "GoalIconLocked" : "GoalIcon") + icon;
            return t;
        }

        /// <summary>Whether (u, v) in 0..1, v up, is on the figure of the icon.</summary>
        private static bool Figure(AchievementIcon icon, float u, float v)
        {
            // Shapes are written around the centre, x and y from -0.5 to 0.5. Parts are joined
            // with "or", holes are cut with "and not", and a ring is |distance - radius| below
            // half its thickness.
            float x = u - 0.5f, y = v - 0.5f;
            float d = MathF.Sqrt(x * x + y * y);
            switch (icon)
            {
                case AchievementIcon.Parcel:
                    // A box hollowed to an outline, except for a vertical strip and a crossing
                    // band that stay white. The point (0.1, -0.1) lies in the hollow and shows the
                    // fill colour.
                    return Math.Abs(x) < 0.22f && Math.Abs(y + 0.02f) < 0.2f && !(Math.Abs(x) < 0.2f && Math.Abs(y + 0.02f) < 0.18f && Math.Abs(x) > 0.03f && Math.Abs(y - 0.06f) > 0.03f);
                case AchievementIcon.Sun:
                {
                    if (d < 0.15f) return true;
                    // Turns the angle into eighths of a circle, -4 to 4. The fraction below 0.4
                    // keeps 18 of every 45 degrees as a ray; Floor makes it work for negative
                    // angles too, -0.3 giving 0.7.
                    float a = MathF.Atan2(y, x) / (2f * MathF.PI) * 8f;
                    return d < 0.3f && d > 0.2f && a - MathF.Floor(a) < 0.4f;
                }
                case AchievementIcon.Trophy:
                    // The cup's half-width grows from 0.08 at its base to about 0.22 at the rim,
                    // above a stem and a foot. Using |x| mirrors one handle ring to both sides,
                    // and |x| > 0.2 keeps only its outer half.
                    return (y > 0.02f && y < 0.26f && Math.Abs(x) < 0.08f + (y - 0.02f) * 0.6f)
                        || (Math.Abs(x) < 0.04f && y > -0.14f && y <= 0.02f)
                        || (Math.Abs(x) < 0.16f && y > -0.24f && y <= -0.14f)
                        || (Math.Abs(MathF.Sqrt((Math.Abs(x) - 0.2f) * (Math.Abs(x) - 0.2f) + (y - 0.16f) * (y - 0.16f)) - 0.07f) < 0.025f && Math.Abs(x) > 0.2f);
                case AchievementIcon.Coin:
                    return Math.Abs(d - 0.24f) < 0.04f || (Math.Abs(x) < 0.035f && Math.Abs(y) < 0.14f);
                case AchievementIcon.Gift:
                    // An outlined box with a solid centre ribbon, a wider lid, and two small rings
                    // at x = ±0.08 for the bow.
                    return (Math.Abs(x) < 0.22f && y > -0.24f && y < 0.08f && !(Math.Abs(x) > 0.04f && Math.Abs(x) < 0.2f && y > -0.22f && y < 0.06f))
                        || (Math.Abs(x) < 0.24f && y >= 0.08f && y < 0.16f)
                        || (Math.Abs(MathF.Sqrt((Math.Abs(x) - 0.08f) * (Math.Abs(x) - 0.08f) + (y - 0.22f) * (y - 0.22f)) - 0.06f) < 0.022f);
                case AchievementIcon.Van:
                    return (x > -0.3f && x < 0.1f && y > -0.12f && y < 0.16f) || (x >= 0.1f && x < 0.3f && y > -0.12f && y < 0.04f)
                        || Len(x + 0.16f, y + 0.14f) < 0.07f || Len(x - 0.17f, y + 0.14f) < 0.07f;
                case AchievementIcon.Bowl:
                    return (y < 0.02f && y > -0.2f && d < 0.28f && y < -Math.Abs(x) * 0.1f + 0.02f) || (Math.Abs(y - 0.05f) < 0.025f && Math.Abs(x) < 0.3f)
                        || (Math.Abs(x - 0.06f + (y - 0.1f) * 0.5f) < 0.02f && y > 0.08f && y < 0.3f);
                case AchievementIcon.Shield:
                    // Half-width is 0.22 above y = 0.05 and tapers to 0 at y = -0.28; at -0.115 it
                    // is 0.11. A smaller copy is cut out, leaving the border and a centre bar.
                    return Math.Abs(x) < (y > 0.05f ? 0.22f : 0.22f * Math.Max(0f, (y + 0.28f) / 0.33f)) && y < 0.26f && y > -0.28f
                        && !(Math.Abs(x) < 0.16f && y < 0.2f && y > -0.18f && Math.Abs(x) < (y > 0.05f ? 0.16f : 0.16f * Math.Max(0f, (y + 0.18f) / 0.23f)) && !(Math.Abs(x) < 0.04f));
                case AchievementIcon.Bolt:
                    // Both slanted strokes lean the same way, but at y = 0 their middles are at x
                    // = 0.095 and -0.055. The crossbar bridges that jump.
                    return (y > 0f && y < 0.3f && Math.Abs(x - 0.02f - (y - 0.15f) * -0.5f) < 0.07f)
                        || (y <= 0.04f && y > -0.04f && x > -0.12f && x < 0.14f)
                        || (y < 0f && y > -0.3f && Math.Abs(x - 0.02f - (y + 0.15f) * -0.5f) < 0.07f);
                case AchievementIcon.Target:
                    return d < 0.07f || Math.Abs(d - 0.17f) < 0.04f || Math.Abs(d - 0.3f) < 0.04f;
                case AchievementIcon.Window:
                    return Math.Abs(x) < 0.24f && Math.Abs(y) < 0.24f && (Math.Abs(x) > 0.2f || Math.Abs(y) > 0.2f || Math.Abs(x) < 0.025f || Math.Abs(y) < 0.025f);
                case AchievementIcon.Zombie:
                    // The mouth is cut in strips 1/40 wide: even strips are holes, odd ones stay
                    // white as teeth.
                    return d < 0.26f && !(Len(x + 0.1f, y - 0.05f) < 0.06f) && !(Len(x - 0.1f, y - 0.05f) < 0.06f) && !(Math.Abs(y + 0.12f) < 0.025f && Math.Abs(x) < 0.12f && ((int)((x + 0.12f) * 40f) % 2 == 0));
                case AchievementIcon.Mask:
                    return Math.Abs(y) < 0.1f && Math.Abs(x) < 0.3f && !(Len(x + 0.13f, y) < 0.06f) && !(Len(x - 0.13f, y) < 0.06f);
                case AchievementIcon.Cat:
                    // The condition joins the head with two ears that narrow to a point at y =
                    // 0.28; only then are the eyes cut, so they pierce the joined shape.
                    return (d < 0.2f && y < 0.12f) || (y >= 0.02f && y < 0.28f && Math.Abs(Math.Abs(x) - 0.13f) < (0.28f - y) * 0.35f)
                        ? !(Len(x + 0.07f, y - 0.02f) < 0.035f || Len(x - 0.07f, y - 0.02f) < 0.035f) : false;
                case AchievementIcon.Star:
                {
                    // The radius limit runs from 0.12 between points to 0.32 at a tip. The fourth
                    // power narrows the points: where the cosine is 0.5 the limit is only about
                    // 0.13.
                    float a = MathF.Atan2(y, x) + MathF.PI / 2f;
                    // Five points: |cos(2.5 a)| peaks five times round the circle.
                    return d < 0.12f + 0.2f * MathF.Pow(Math.Abs(MathF.Cos(2.5f * a)), 4f);
                }
                case AchievementIcon.Flag:
                    // A pole and a cloth whose free edge has a wedge cut out, starting at x = 0.05
                    // and opening to the right.
                    return (x > -0.2f && x < -0.15f && y > -0.3f && y < 0.28f) || (x >= -0.15f && x < 0.22f && y > 0.0f && y < 0.28f && !(x > 0.05f && Math.Abs(y - 0.14f) < (x - 0.05f) * 0.7f));
                case AchievementIcon.Moon:
                    // A disc minus a second disc shifted up and right, which leaves a crescent.
                    return d < 0.26f && Len(x - 0.12f, y - 0.08f) > 0.22f;
                case AchievementIcon.Key:
                    return Math.Abs(Len(x + 0.14f, y) - 0.1f) < 0.04f || (x > -0.04f && x < 0.3f && Math.Abs(y) < 0.035f)
                        || (x > 0.16f && x < 0.2f && y < 0f && y > -0.12f) || (x > 0.25f && x < 0.3f && y < 0f && y > -0.1f);
                case AchievementIcon.Medal:
                    // The two ribbon strips move apart going up, from |x| = 0.08 to about 0.13,
                    // above the disc.
                    return Len(x, y + 0.08f) < 0.17f || (y > 0.05f && y < 0.32f && Math.Abs(Math.Abs(x) - 0.08f - (y - 0.05f) * 0.2f) < 0.05f);
                default:
                    // An icon without a case gets a plain disc with its rim.
                    return false;
            }
        }

        /// <summary>
        /// Called with a centre subtracted, as in Len(x - cx, y - cy), it gives the distance to
        /// that centre for discs and rings.
        /// </summary>
        private static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
    }
}
