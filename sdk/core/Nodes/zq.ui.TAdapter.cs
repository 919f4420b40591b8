/*
 * Works out how far the fixed design layout must be scaled for the current screen. The orientation
 * picks the design size, the zoom is derived from it, and both stay in static fields until
 * ResolutionChange clears them. Call that after a resize or rotation, since IsPortrait reads the
 * live screen but the stored values do not follow it.
 */
using System.Numerics;
using Kestro.Engine;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>The design resolution and a fitted zoom for the current screen, kept until <see cref="ResolutionChange"/>.</summary>
        public static class TAdapter
        {
            /// <summary>
            /// Zero marks this and the zoom below as not yet computed.
            /// </summary>
            private static Vector2 _v2DesignSize;
            private static float _fAdapterNodeZoomScale;

            /// <summary>
            /// A square screen counts as landscape.
            /// </summary>
            public static bool IsPortrait => Screen.Width < Screen.Height;

            public static Vector2 designSize
            {
                get
                {
                    if (_v2DesignSize == Vector2.Zero) _v2DesignSize = IsPortrait ? new Vector2(750f, 1624f) : new Vector2(1624f, 750f);
                    return _v2DesignSize;
                }
            }

            /// <summary>The scale that fits the design size into the screen, starting from the screen's long side.</summary>
            public static float GetAdapterNodeZoomScale()
            {
                if (_fAdapterNodeZoomScale != 0f) return _fAdapterNodeZoomScale;
                float w = Screen.Width, h = Screen.Height;
                var size = designSize;
                float a = size.X, b = size.Y, c;
                if (IsPortrait)
                {
                    // On 1080x2400 this gives 2400/1624 = 1.478; the width would be 1108, over
                    // 1080, so the next line lowers the zoom to 1080/750 = 1.44.
                    c = h / b;
                    if (a * c > w) c *= w / (a * c);
                    if (b * c > h) c *= h / (b * c);
                }
                else
                {
                    c = w / a;
                    if (b * c > h) c *= h / (b * c);
                    if (a * c > w) c *= w / (a * c);
                }
                _fAdapterNodeZoomScale = c;
                return c;
            }

            public static bool IsPad
            {
                get
                {
                    float w = Screen.Width, h = Screen.Height;
                    // 2048x1536 gives 1.33 and passes; 1920x1080 gives 1.78 and does not; exactly
                    // 1.5 fails.
                    return Math.Max(w, h) / Math.Min(w, h) < 1.5f;
                }
            }

            public static bool IsIPhoneX => false;

            /// <summary>Forgets the design size and zoom; once the SDK is ready, queues "Resolution_Change".</summary>
            public static void ResolutionChange()
            {
                // Cleared before the event, so its handlers read fresh values.
                _v2DesignSize = Vector2.Zero;
                _fAdapterNodeZoomScale = 0f;
                if (bInitComplete) events.Event("Resolution_Change");
            }
        }
    }
}
