using System.Globalization;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Kestro.Engine;
using Kestro.Engine.UI;

#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>
        /// Connects the buttons and toggles of node scripts to their "onClick_" handlers, drops repeated clicks
        /// within the click interval, and plays the click sound and sends the click analytics. Ready once made.
        /// </summary>
        public sealed class TButton : ModuleAbstract
        {
            private const string HandlerPrefix = "onClick_";
            private const string NoClickCombo = "NoClickCombo";
            private const string NoClickAudio = "NoClickAudio";
            private const string ClickAudioPrefix = "$ClickAudio_";
            private const string DefaultClickSound = "DefaultBtnClicked";
            private const string Clone = "(Clone)";

            // Tests put recording stand-ins here; otherwise both are fetched on first use.
            internal IAudioCommon? _audioCommon;
            internal IMobClickCpp? _mobClick;
            public bool bOpenMobClick = true;
            private readonly Dictionary<string, string> _dCacheBtnPath = new();
            private readonly List<string> _lFilterCode = new();

            public TButton() => bInitEnd = true;

            /// <summary>
            /// Gives the node's button (or else toggle) the script's handler "onClick_" + <paramref name="sChildName"/>,
            /// replacing any listener added in code before; template-set calls stay.
            /// </summary>
            public void BindBtn(Transform node, Type type, BaseNode instance, string? sChildName)
            {
                if (string.IsNullOrEmpty(sChildName)) sChildName = node.Name;
                var btn = node.GetComponent<Button>();
                var toggle = btn == null ? node.GetComponent<Toggle>() : null;
                if (btn == null && toggle == null) return;
                var method = TClass.GetMethodInfo(type, HandlerPrefix + sChildName, true, typeof(BaseNode));
                if (method == null) return;

                var listener = new Listener(this, instance, sChildName, method, node);
                if (btn != null)
                {
                    btn.OnClick.RemoveAllListeners();
                    btn.OnClick.AddListener(listener.OnButtonClick);
                }
                else
                {
                    toggle!.OnValueChanged.RemoveAllListeners();
                    toggle.OnValueChanged.AddListener(listener.OnToggleChange);
                }
            }

            /// <summary>The click sound by the node's name, then the click analytics, when <paramref name="bValue"/> is true.</summary>
            public void onAudioAndMobClick(Transform node, bool bValue)
            {
                if (!bValue) return;
                _onClickBtnAudio(node.Name);
                _btnMobClick(node, node.Name);
            }

            /// <summary>Excludes the node from click analytics.</summary>
            public void noMobClick(BaseNode instance, Transform btnNode)
            {
                string key = NodeKey(btnNode, btnNode.Name);
                if (!_lFilterCode.Contains(key)) _lFilterCode.Add(key);
                string byName = (instance.Name + btnNode.Name).Replace(Clone, "");
                if (!_lFilterCode.Contains(byName)) _lFilterCode.Add(byName);
            }

            public override void Shutdown()
            {
                _dCacheBtnPath.Clear();
                _lFilterCode.Clear();
                _audioCommon = null;
                _mobClick = null;
                if (_button == this) _button = null;
                base.Shutdown();
            }

            /// <summary>
            /// Runs the handler unless the last accepted click under this name was at most the click interval ago.
            /// The interval is measured on the engine's real time since start, which only moves forward, so
            /// setting the wall clock back cannot leave buttons dead.
            /// </summary>
            internal static void _invokeBtn(BaseNode instance, string sChildName, MethodInfo method, object?[]? arguments)
            {
                if (instance == null || instance.IsDestroyed) return;
                var times = instance.dBtnClickCollTime ??= new Dictionary<string, long>();
                long now = ClickClockMilliseconds;
                if (!sChildName.Contains(NoClickCombo, StringComparison.Ordinal)
                    && times.TryGetValue(sChildName, out long last)
                    && SDKConfig.instance.iClickInterval >= now - last)
                    return;
                try
                {
                    method.Invoke(instance, arguments);
                }
                catch (TargetInvocationException e) when (e.InnerException != null)
                {
                    ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                }
                times[sChildName] = now;
            }

            /// <summary>Milliseconds of the engine's real time since start (monotonic).</summary>
            internal static long ClickClockMilliseconds => (long)(Kestro.Engine.Time.RealtimeAsDouble * 1000.0);

            internal void _onClickBtnAudio(string btnName)
            {
                if (btnName.Contains(NoClickAudio, StringComparison.Ordinal)) return;
                string sound = btnName.StartsWith(ClickAudioPrefix, StringComparison.Ordinal)
                    ? btnName.Replace(ClickAudioPrefix, "")
                    : DefaultClickSound;
                (_audioCommon ??= audio).Play(sound, false, null);
            }

            internal void _btnMobClick(Transform btnNode, string sChildName)
            {
                if (!bOpenMobClick || !bInitComplete) return;
                string key = NodeKey(btnNode, sChildName);
                if (_lFilterCode.Contains(key)) return;
                if (!_dCacheBtnPath.TryGetValue(key, out var path))
                {
                    path = ClickPath(btnNode, sChildName);
                    _dCacheBtnPath[key] = path;
                }
                if (path.Length == 0 || _lFilterCode.Contains(path)) return;
                var analytics = _mobClick ??= mobClick;
                analytics.Event("C_Button_Click", path, false, true);
                analytics.Event("C_Button_DedupClick", path, true, true);
            }

            private static string NodeKey(Transform node, string name) =>
                node.SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + name;

            /// <summary>The owning window's (else node script's) object name, "_" and the name; "" without an owner.</summary>
            private static string ClickPath(Transform btnNode, string sChildName)
            {
                var owner = NearestOwner(btnNode);
                if (owner == null) return "";
                string path = owner.SceneObject.Name + "_" + sChildName;
                if (path.StartsWith('$')) path = path.Substring(1);
                return path.Replace(Clone, "");
            }

            private static Component? NearestOwner(Transform node)
            {
                var windowType = WindowScriptType;
                if (windowType != null)
                    for (var t = node; t != null; t = t.Parent)
                        foreach (var c in t.SceneObject.Components)
                            if (windowType.IsInstanceOfType(c)) return c;
                for (var t = node; t != null; t = t.Parent)
                    if (t.GetComponent<BaseNode>() is { } script) return script;
                return null;
            }

            // The window script base lives with the window module; it is looked up by name so the binder does not
            // depend on that module.
            private static Type? s_windowScriptType;
            private static bool s_windowScriptLooked;

            private static Type? WindowScriptType
            {
                get
                {
                    if (s_windowScriptLooked) return s_windowScriptType;
                    s_windowScriptLooked = true;
                    s_windowScriptType = typeof(TButton).Assembly.GetType("ZQ.WindowLogic", throwOnError: false);
                    return s_windowScriptType;
                }
            }

            /// <summary>One bound button or toggle: the script, the name it was bound under, the handler and the node.</summary>
            private sealed class Listener
            {
                private readonly TButton _binder;
                private readonly BaseNode _instance;
                private readonly string _sChildName;
                private readonly MethodInfo _method;
                private readonly Transform _node;

                public Listener(TButton binder, BaseNode instance, string sChildName, MethodInfo method, Transform node)
                {
                    _binder = binder;
                    _instance = instance;
                    _sChildName = sChildName;
                    _method = method;
                    _node = node;
                }

                public void OnButtonClick()
                {
                    _invokeBtn(_instance, _sChildName, _method, null);
                    if (!_node.IsDestroyed) _binder.onAudioAndMobClick(_node, true);
                }

                public void OnToggleChange(bool value)
                {
                    if (value && !_node.IsDestroyed) _binder._btnMobClick(_node, _node.Name);
                    _invokeBtn(_instance, _sChildName, _method, new object?[] { value });
                }
            }
        }
    }
}
