/*
 * Blocks clicks on the interface with overlays on a high-sorted canvas whose full-size image is a
 * raycast target. DisableGlobalClick builds one through MakeOverlay, lists it and, for a positive
 * duration, starts Countdown on it. An overlay leaves through EnableGlobalClick, reached from the
 * countdown, from the click handler of AddClickHide or from a caller, or through
 * EnableGlobalClickAll. The list of overlays alone decides bIsGlobalClickEnable, so with two
 * listed, removing one leaves it false.
 */
using System.Collections;
using System.Globalization;
using Kestro.Engine;
using Kestro.Engine.UI;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>Full-screen overlays in front of everything that swallow every click for a time or until removed.</summary>
        public sealed class TClickMask
        {
            /// <summary>
            /// Added to the caller's iOrder, so an iOrder of 5 sorts at 30893 and overlays keep
            /// their order among themselves.
            /// </summary>
            private const int BaseSortingOrder = 30888;
            private static TClickMask? instance;

            private readonly List<SceneObject> _lCanvasNode = new();
            public readonly string sCanvasNodeName = "GlobalClickMask";

            public static TClickMask Instance => instance ??= new TClickMask();

            /// <summary>True when no overlay exists (one destroyed elsewhere still counts until removed).</summary>
            public bool bIsGlobalClickEnable => _lCanvasNode.Count == 0;

            /// <summary>
            /// Makes an overlay (with a veil colour and an optional text with animated dots) and, for a duration
            /// above 0, removes it after that many real seconds; 0 keeps it until removed.
            /// </summary>
            public SceneObject DisableGlobalClick(float duration = 0f, Color? color = null, string? content = null, int iOrder = 0, Transform? parent = null)
            {
                var overlay = MakeOverlay(color ?? Color.Clear, content, iOrder, parent);
                _lCanvasNode.Add(overlay);
                if (duration > 0f)
                {
                    // The raycaster that MakeOverlay has just added hosts the routine, as this
                    // class is no component itself.
                    var host = overlay.GetComponent<GraphicRaycaster>()!;
                    host.StartRoutine(Countdown(overlay, duration));
                }
                return overlay;
            }

            /// <summary>The overlay's first child gets a button whose click runs the action, then removes the overlay.</summary>
            public void AddClickHide(SceneObject go, Action? callBack)
            {
                // Overlays from MakeOverlay have the full-size mask as first child, so the button
                // covers them whole; an object without children gets no handler.
                if (go.Transform.ChildCount == 0) return;
                var first = go.Transform.GetChild(0).SceneObject;
                var btn = first.GetOrAddComponent<Button>();
                btn.OnClick.AddListener(() =>
                {
                    // Runs while the overlay is still listed, so the action sees
                    // bIsGlobalClickEnable as false; if it throws, the removal below is not
                    // reached.
                    callBack?.Invoke();
                    EnableGlobalClick(go);
                });
            }

            public void EnableGlobalClick(SceneObject go)
            {
                // Taken from the list even when the object is already destroyed, so that
                // bIsGlobalClickEnable can become true again. An object that is not listed leaves
                // the list as it is.
                _lCanvasNode.Remove(go);
                if (!go.IsDestroyed) EngineObject.Destroy(go);
            }

            public void EnableGlobalClickAll()
            {
                foreach (var go in _lCanvasNode)
                    if (!go.IsDestroyed) EngineObject.Destroy(go);
                // Emptied after the loop, as removing entries inside it would break the
                // enumeration.
                _lCanvasNode.Clear();
            }

            private SceneObject MakeOverlay(Color color, string? content, int iOrder, Transform? parent)
            {
                string name = sCanvasNodeName + iOrder.ToString(CultureInfo.InvariantCulture);
                // Without a parent the overlay is a top-level object of the current scene and goes with it.
                var overlay = parent != null
                    ? SceneObject.Create(name, parent, rect: true)
                    : new SceneObject(name, Kestro.Engine.Engine.Current.ActiveScene, rect: true);
                var canvas = overlay.GetOrAddComponent<Canvas>();
                canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
                canvas.SortingLayerName = SDKConfig.instance.sUIGroup;
                canvas.SortingOrder = iOrder + BaseSortingOrder;
                canvas.OverrideSorting = true;
                overlay.AddComponent<CanvasGroup>();
                overlay.AddComponent<GraphicRaycaster>();

                var mask = SceneObject.Create("Mask", overlay.Transform, rect: true);
                ((RectTransform)mask.Transform).StretchToParent();
                var image = mask.AddComponent<Image>();
                image.Color = color;
                image.RaycastTarget = true;

                if (content != null)
                {
                    var textNode = SceneObject.Create("text_content", mask.Transform, rect: true);
                    ((RectTransform)textNode.Transform).StretchToParent();
                    var label = textNode.AddComponent<Label>();
                    label.Alignment = TextAnchor.MiddleCenter;
                    label.BestFit = true;
                    label.Text = content;
                    // Inverts the veil so the text stands out: (0.2, 0.2, 0.2, 0.5) gives (0.8,
                    // 0.8, 0.8, 1). A veil of alpha 0 makes the text transparent too.
                    label.Color = new Color(1f - color.R, 1f - color.G, 1f - color.B, color.A == 0f ? 0f : 1f);
                }
                return overlay;
            }

            private IEnumerator Countdown(SceneObject overlay, float duration)
            {
                var label = overlay.GetComponentInChildren<Label>(includeInactive: true);
                if (label == null)
                {
                    yield return new WaitForRealSeconds(duration);
                }
                else
                {
                    // Six waits share the duration: for 3 seconds the text changes every 0.5
                    // seconds.
                    float step = duration / 6f;
                    string kept = label.Text;
                    string suffix = ".";
                    for (int i = 0; i < 6; i++)
                    {
                        // The suffix grows before it is shown and is emptied at i == 2, so the
                        // steps show 2, 3, 0, 1, 2 and 3 dots.
                        suffix = i == 2 ? "" : suffix + ".";
                        label.Text = kept + suffix;
                        yield return new WaitForRealSeconds(step);
                    }
                }
                EnableGlobalClick(overlay);
            }
        }
    }
}
