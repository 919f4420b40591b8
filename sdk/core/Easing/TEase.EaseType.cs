/*
 * Numbers the curves that DoEaseMotion switches on, each member but None matching the TEase method
 * of the same name. A new curve needs a member here and an arm in that switch, because a number
 * without an arm yields end.
 */
namespace ZQ;

public static partial class TEase
{
    /// <summary>The curves by number; the numbers are stored in settings, so never reorder them.</summary>
    public enum EaseType
    {
        /// <summary>
        /// Zero is also what an unset EaseType field holds; it has no arm in DoEaseMotion, so the
        /// motion jumps straight to end.
        /// </summary>
        None = 0,
        linear = 1,
        clerp = 2,
        spring = 3,
        easeInQuad = 4,
        easeOutQuad = 5,
        easeInOutQuad = 6,
        easeInCubic = 7,
        easeOutCubic = 8,
        easeInOutCubic = 9,
        easeInQuart = 10,
        easeOutQuart = 11,
        easeInOutQuart = 12,
        easeInQuint = 13,
        easeOutQuint = 14,
        easeInOutQuint = 15,
        easeInSine = 16,
        easeOutSine = 17,
        easeInOutSine = 18,
        easeInExpo = 19,
        easeOutExpo = 20,
        easeInOutExpo = 21,
        easeInCirc = 22,
        easeOutCirc = 23,
        easeInOutCirc = 24,
        easeInBounce = 25,
        easeOutBounce = 26,
        easeInOutBounce = 27,
        easeInBack = 28,
        easeOutBack = 29,
        easeInOutBack = 30,
        easeInElastic = 31,
        easeOutElastic = 32,
        easeInOutElastic = 33,
    }
}
